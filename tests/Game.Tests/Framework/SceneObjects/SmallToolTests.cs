/*
 * Tests two static helpers: ResLoadRecorder, which appends unique lines to a file, and
 * PerformanceUtil, which grades the device. Both keep state between calls, so the constructor and
 * Dispose reset them around each test. The device tests set the values on the world's Device first
 * and then ask for the level.
 */
namespace Gouache.Game.Tests.Framework.SceneObjects;

using Drel;

public sealed class SmallToolTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public SmallToolTests()
    {
        ResLoadRecorder.ResetForTests();
        PerformanceUtil.ResetForTests();
    }

    public void Dispose()
    {
        ResLoadRecorder.ResetForTests();
        PerformanceUtil.ResetForTests();
        fw.Dispose();
    }

    [Fact]
    public void TheRecorderWritesEachLineOnceAndOnlyWhileSwitchedOn()
    {
        var file = Path.Combine(fw.Root, "loads.txt");
        // After a reset the recorder is off, so this call must not even create the file.
        ResLoadRecorder.AppendLineToFile(file, "off");
        Assert.False(File.Exists(file));

        ResLoadRecorder.SetRecordToggle(true);
        ResLoadRecorder.AppendLineToFile(file, "bundle a");
        ResLoadRecorder.AppendLineToFile(file, "bundle b");
        ResLoadRecorder.AppendLineToFile(file, "bundle a");
        Assert.Equal("bundle a\nbundle b\n", File.ReadAllText(file));

        ResLoadRecorder.ClearFileCtx(file);
        // Clearing empties the file but not the recorder's memory of written lines, so the same
        // line is still skipped.
        ResLoadRecorder.AppendLineToFile(file, "bundle a");
        Assert.Equal(string.Empty, File.ReadAllText(file));
    }

    [Fact]
    public void RecorderFileErrorsReachTheCaller()
    {
        ResLoadRecorder.SetRecordToggle(true);

        // The folder "no" does not exist, and the recorder neither creates it nor swallows the
        // resulting exception.
        Assert.ThrowsAny<IOException>(() => ResLoadRecorder.AppendLineToFile(Path.Combine(fw.Root, "no", "loads.txt"), "x"));
    }

    /// <summary>
    /// With enough processors, 6000 MB is the lowest high value and 4000 MB the lowest mid value.
    /// Four processors give low whatever the memory, five do not, and vendor 0x8086 gives low even
    /// with 16000 MB.
    /// </summary>
    [Theory]
    [InlineData(8, 0x10DE, 6000, DevicePerformanceLevel.kHigh)]
    [InlineData(8, 0x10DE, 5999, DevicePerformanceLevel.kMid)]
    [InlineData(8, 0x10DE, 4000, DevicePerformanceLevel.kMid)]
    [InlineData(8, 0x10DE, 3999, DevicePerformanceLevel.kLow)]
    [InlineData(8, 0x8086, 16000, DevicePerformanceLevel.kLow)]
    [InlineData(4, 0, 16000, DevicePerformanceLevel.kLow)]
    [InlineData(5, 0, 16000, DevicePerformanceLevel.kHigh)]
    public void TheDeviceLevelFollowsProcessorsVendorAndMemory(int processors, int vendor, int megabytes, DevicePerformanceLevel expected)
    {
        fw.World.Device.ProcessorCount = processors;
        fw.World.Device.GraphicsVendorId = vendor;
        fw.World.Device.SystemMemoryMegabytes = megabytes;

        Assert.Equal(expected, PerformanceUtil.GetDevicePerformanceLevel());
    }

    [Fact]
    public void TheDeviceLevelIsComputedOncePerRun()
    {
        fw.World.Device.ProcessorCount = 8;
        fw.World.Device.SystemMemoryMegabytes = 8000;
        Assert.Equal(DevicePerformanceLevel.kHigh, PerformanceUtil.GetDevicePerformanceLevel());

        fw.World.Device.SystemMemoryMegabytes = 1000;

        // The Get method returns the level stored by its first call, while the Cal method works it
        // out again from the current 1000 MB.
        Assert.Equal(DevicePerformanceLevel.kHigh, PerformanceUtil.GetDevicePerformanceLevel());
        Assert.Equal(DevicePerformanceLevel.kLow, PerformanceUtil.CalDevicePerformanceLevel());
    }
}
