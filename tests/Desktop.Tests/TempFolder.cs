/*
 * Gives a test a fresh, uniquely named directory under the system's temp path and deletes it with
 * its contents on Dispose, which swallows only an IOException.
 */
namespace Gouache.Desktop.Tests;

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("gouache-desktop-").FullName;
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is not a test failure.
        }
    }
}
