/*
 * Pins how a language value becomes a folder name, how a file suffix is cut out, and how the
 * existence checks answer for null and empty paths.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Paths;

public sealed class LanguageAndFileTests
{
    /// <summary>
    /// The enum's name loses its first letter and an underscore becomes a hyphen. Undefined values
    /// are named by their digits, so -2 gives "2/" and 7 gives "/".
    /// </summary>
    [Theory]
    [InlineData(-1, "Default/")]
    [InlineData(0, "Zh-cn/")]
    [InlineData(1, "En-us/")]
    [InlineData(2, "Ar/")]
    [InlineData(3, "Jp/")]
    [InlineData(4, "Zh-tw/")]
    [InlineData(5, "Br/")]
    [InlineData(-2, "2/")]
    [InlineData(7, "/")]
    public void LanguageFoldersDropTheFirstLetterOfTheName(int value, string folder)
    {
        Assert.Equal(folder, I18nHelper.GetCurLangFolder((EnumI18nType)value));
    }

    /// <summary>
    /// Slashes are not considered, so a dot in a folder name counts: "folder.v2/file" gives
    /// "v2/file".
    /// </summary>
    [Theory]
    [InlineData("a/b.PNG", "png")]
    [InlineData("archive.tar.gz", "gz")]
    [InlineData("noext", "")]
    [InlineData("folder.v2/file", "v2/file")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void SuffixIsTheLowerCaseTextAfterTheLastDot(string? name, string suffix)
    {
        Assert.Equal(suffix, FileHelper.GetSuffix(name));
    }

    [Fact]
    public void ExistenceTestsAnswerFalseForEmptyPaths()
    {
        // GetTempFileName creates the file, hence the delete in the finally block.
        var file = Path.GetTempFileName();
        try
        {
            Assert.True(FileHelper.IsFileExist(file));
            Assert.False(FileHelper.IsFolderExits(file));
            Assert.True(FileHelper.IsFolderExits(Path.GetDirectoryName(file)));
            Assert.False(FileHelper.IsFileExist(null));
            Assert.False(FileHelper.IsFileExist(string.Empty));
            Assert.False(FileHelper.IsFolderExits(null));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
