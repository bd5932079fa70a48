using System.Text;
using Gouache.Engine.Storage;

namespace Drel;

public static partial class FileHelper
{
    private static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>The text before the last "/"; empty when there is none.</summary>
    public static string GetFilePath(string? fileFullPath)
    {
        if (fileFullPath is null)
        {
            return string.Empty;
        }

        var slash = fileFullPath.LastIndexOf('/');
        return slash < 0 ? string.Empty : fileFullPath[..slash];
    }

    /// <summary>The text after the last "/"; the whole text when there is none.</summary>
    public static string GetFileName(string? fileFullPath) => fileFullPath is null ? string.Empty : fileFullPath[(fileFullPath.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Moves the source over the destination in one step, so a failed move keeps the old file; with no
    /// source the destination is deleted all the same. True when the source existed and moved.
    /// </summary>
    public static bool MoveFileSync(string rawPath, string destPath)
    {
        try
        {
            if (File.Exists(rawPath))
            {
                File.Move(rawPath, destPath, overwrite: true);
                return true;
            }

            if (File.Exists(destPath))
            {
                File.Delete(destPath);
            }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("MoveFileSync", $"{rawPath} -> {destPath}", e);
        }

        return false;
    }

    /// <summary>True when the file existed and is gone.</summary>
    public static bool DeleteFileSync(string path) => DelFile(path);

    /// <summary>Replaces the file with the text as UTF-8 with a byte-order mark.</summary>
    public static void WriteToFile(string path, string content)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, [.. Utf8WithMark.GetPreamble(), .. Utf8WithMark.GetBytes(content)]);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("WriteToFile", path, e);
        }
    }

    /// <summary>Creates the folder and its missing parents; false when it already existed or cannot be made.</summary>
    public static bool CreateNewFolder(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return false;
            }

            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("CreateNewFolder", path, e);
            return false;
        }
    }

    /// <summary>The same for "parent/name": a backslash would make one folder named "parent\name" here.</summary>
    public static bool CreateNewFolder(string parentsPath, string newFolderName) => CreateNewFolder($"{parentsPath}/{newFolderName}");

    /// <summary>Every file matching the pattern in the folder and all its subfolders; empty when it is absent.</summary>
    public static List<FileInfo> GetAllFileNames(string path, string searchPattern)
    {
        try
        {
            return Directory.Exists(path) ? [.. new DirectoryInfo(path).EnumerateFiles(searchPattern, SearchOption.AllDirectories)] : [];
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("GetAllFileNames", path, e);
            return [];
        }
    }

    /// <summary>The total length of every file in the folder and its subfolders.</summary>
    public static long DirSize(DirectoryInfo d)
    {
        ArgumentNullException.ThrowIfNull(d);
        try
        {
            return d.Exists ? d.EnumerateFiles("*", SearchOption.AllDirectories).Sum(static f => f.Length) : 0;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("DirSize", d.FullName, e);
            return 0;
        }
    }

    public static bool DelDir(string dir)
    {
        try
        {
            if (!Directory.Exists(dir))
            {
                return false;
            }

            Directory.Delete(dir, recursive: true);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("DelDir", dir, e);
            return false;
        }
    }

    public static bool DelFile(string file)
    {
        try
        {
            if (!File.Exists(file))
            {
                return false;
            }

            File.Delete(file);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("DelFile", file, e);
            return false;
        }
    }

    public static bool CheckFolderInParent(string parentPath, string folderName) => Directory.Exists($"{parentPath}/{folderName}");

    /// <summary>
    /// Copies every file of the source into the target, overwriting, and each subfolder into one of the same name.
    /// Links are skipped, not followed; a target inside the source is refused, since the copy would copy itself.
    /// </summary>
    public static void CopyDir(string sourceDirectory, string targetDirectory)
    {
        try
        {
            var source = RealPath(sourceDirectory);
            var target = RealPath(targetDirectory);
            if (target == source || IsInside(target, source))
            {
                Log.Warn($"CopyDir {sourceDirectory} -> {targetDirectory}: the target lies inside the source.");
                return;
            }

            CopyTree(new DirectoryInfo(source), target);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            if (e is not DirectoryNotFoundException)
            {
                WarnIo("CopyDir", $"{sourceDirectory} -> {targetDirectory}", e);
            }
        }
    }

    /// <summary>
    /// Copies a file, overwriting; a packaged source is read with the packaged-assets reader. The target
    /// is written beside itself first and then renamed, so it is never left half-written.
    /// </summary>
    public static bool CopyFile(string sourceFile, string targetFileName)
    {
        if (IsAndroidStreamingAssets(sourceFile))
        {
            var bytes = ReadPackaged(sourceFile);
            if (bytes is null)
            {
                return false;
            }

            Log.InfoFormat("安卓包内文件释放 {0} {1} len:{2}", sourceFile, targetFileName, bytes.Length);
            return WriteFile(bytes, targetFileName);
        }

        var temporary = string.Empty;
        try
        {
            temporary = TemporaryBeside(targetFileName);
            File.Copy(sourceFile, temporary);
            File.Move(temporary, targetFileName, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            if (temporary.Length > 0)
            {
                DelFileQuietly(temporary);
            }

            if (e is not FileNotFoundException)
            {
                WarnIo("CopyFile", $"{sourceFile} -> {targetFileName}", e);
            }

            return false;
        }
    }

    /// <summary>Replaces the file with exactly these bytes, through a temporary file beside it.</summary>
    public static bool WriteFile(byte[] pReadByte, string fileName)
    {
        try
        {
            AtomicFile.WriteAllBytes(fileName, pReadByte);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("WriteFile", fileName, e);
            return false;
        }
    }

    /// <summary>All bytes of the file, or of the packaged file; empty when it cannot be read.</summary>
    public static byte[] ReadFile(string fileName)
    {
        if (IsAndroidStreamingAssets(fileName))
        {
            return ReadPackaged(fileName) ?? [];
        }

        try
        {
            return File.ReadAllBytes(fileName);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            if (e is not (FileNotFoundException or DirectoryNotFoundException))
            {
                WarnIo("ReadFile", fileName, e);
            }

            return [];
        }
    }

    /// <summary>The names of the folder's direct subfolders; empty when it is absent.</summary>
    public static List<string> GetFolders(string path)
    {
        try
        {
            return Directory.Exists(path) ? [.. new DirectoryInfo(path).EnumerateDirectories().Select(static d => d.Name)] : [];
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("GetFolders", path, e);
            return [];
        }
    }

    private static void CopyTree(DirectoryInfo source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var entry in source.EnumerateFileSystemInfos())
        {
            if (IsLink(entry))
            {
                continue;
            }

            if (entry is DirectoryInfo folder)
            {
                CopyTree(folder, Path.Combine(target, folder.Name));
            }
            else
            {
                ((FileInfo)entry).CopyTo(Path.Combine(target, entry.Name), overwrite: true);
            }
        }
    }

    private static string TemporaryBeside(string target)
    {
        var full = Path.GetFullPath(target);
        return Path.Combine(Path.GetDirectoryName(full) ?? string.Empty, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
    }

    private static void DelFileQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // The failure being reported matters more than a leftover temporary file.
        }
    }

    private static bool IsIoFailure(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static void WarnIo(string operation, string path, Exception e) => Log.Warn($"{operation} {path}: {e.Message}");
}
