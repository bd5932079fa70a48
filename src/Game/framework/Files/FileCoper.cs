using Gouache.Engine.Threading;

namespace Drel;

/// <summary>
/// Moves, copies or deletes one file on the worker pool and reports the end on the main thread through the
/// run loop. A failure of any kind ends in a finish that carries an <see cref="Error"/> with code −1.
/// </summary>
public sealed class FileCoper
{
    private readonly string _fileRawPath;
    private readonly string _destPath;
    private readonly int _state;
    private Error? _error;
    private FileInfo? _fi;
    private bool m_canMove = true;
    private HashSet<string>? _ignoreFile;
    private OnFileCoperProgress? m_onFileCoperProgress;
    private OnFileCoperFinish? m_onFileCoperFinish;

    private FileCoper(string rawPath, string destPath, int state)
    {
        _fileRawPath = rawPath;
        _destPath = destPath;
        _state = state;
    }

    public OnFileCoperProgress? OnHandleFileProgressCallback
    {
        set => m_onFileCoperProgress = value;
    }

    public OnFileCoperFinish? OnHandleFileFinishCallback
    {
        set => m_onFileCoperFinish = value;
    }

    public Error? Error => _error;

    /// <summary>State −1 only deletes the destination, another negative state deletes the source, 0 or more moves or copies.</summary>
    public static FileCoper Create(string rawPath, string destPath, int state)
    {
        ArgumentNullException.ThrowIfNull(rawPath);
        ArgumentNullException.ThrowIfNull(destPath);
        return new FileCoper(rawPath, destPath, state);
    }

    /// <summary>True moves, false copies.</summary>
    public void SetCanMove(bool value) => m_canMove = value;

    /// <summary>Opens on the calling (main) thread, then hands the work to the worker pool; the finish always comes.</summary>
    public void Start(string? ignoreFileName, OnFileCoperFinish? finishCallback, OnFileCoperProgress? progressCallback)
    {
        AddIgnoreEntry(ignoreFileName);
        m_onFileCoperFinish = finishCallback;
        m_onFileCoperProgress = progressCallback;

        // The worker posts its finish to the run loop, which only the main thread may create.
        _ = Runloop.Instance;
        Open();
        AsynHandleFile();
    }

    /// <summary>Finds the source (unless only the destination goes) and deletes an existing destination.</summary>
    public bool Open()
    {
        try
        {
            if (_state != -1)
            {
                if (File.Exists(_fileRawPath))
                {
                    _fi = new FileInfo(_fileRawPath);
                }
                else
                {
                    RecordError(-1, _fileRawPath + " is not exist!");
                }
            }

            // A file that replaces the destination does so in one step on the worker; deleting it first would
            // leave neither file when that step fails.
            if ((_fi is null || _state < 0) && File.Exists(_destPath))
            {
                File.Delete(_destPath);
            }

            return _error is null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RecordError(-1, e.Message);
            return false;
        }
    }

    public void AsynHandleFile()
    {
        if (!WorkerPool.Shared.Queue(ThreadTask))
        {
            RecordError(-1, "The worker pool has shut down; " + _fileRawPath + " was not handled.");
            PostFinish();
        }
    }

    public void RecordError(int code, string message) => _error = new Error { Code = code, Description = message };

    /// <summary>Forgets the opened source.</summary>
    public void Close() => _fi = null;

    internal void Operate(FileCoperEvent notice)
    {
        if (notice._evtType == FileCoperEvent.s_fileHandleProgress)
        {
            m_onFileCoperProgress?.Invoke(this, notice._curCnt, notice._totalCnt);
        }
        else if (notice._evtType == FileCoperEvent.s_fileHandleFinish)
        {
            m_onFileCoperFinish?.Invoke(this, notice._error);
        }
    }

    private void AddIgnoreEntry(string? ignoreFileName)
    {
        // An empty entry would match every name and silently skip every file.
        if (!string.IsNullOrEmpty(ignoreFileName))
        {
            (_ignoreFile ??= new HashSet<string>(StringComparer.Ordinal)).Add(ignoreFileName.Replace('\\', '/'));
        }
    }

    private void ThreadTask()
    {
        if (_fi is { } ignored && IsIgnored(ignored.Name))
        {
            TryDelete(_destPath);
        }
        else if (_fi is { } source)
        {
            try
            {
                if (_state < 0)
                {
                    source.Delete();
                }
                else
                {
                    var folder = FileHelper.GetFilePath(_destPath);
                    if (folder.Length > 0)
                    {
                        Directory.CreateDirectory(folder);
                    }

                    if (m_canMove)
                    {
                        source.MoveTo(_destPath, overwrite: true);
                    }
                    else
                    {
                        var part = _destPath + ".copying";
                        try
                        {
                            source.CopyTo(part, overwrite: true);
                            File.Move(part, _destPath, overwrite: true);
                        }
                        finally
                        {
                            TryDelete(part);
                        }
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warn("MoveFileError: " + e);
                RecordError(-1, e.Message);
            }
        }

        PostFinish();
    }

    private void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn("MoveFileError: " + e);
            RecordError(-1, e.Message);
        }
    }

    private bool IsIgnored(string name)
    {
        if (_ignoreFile is null)
        {
            return false;
        }

        foreach (var prefix in _ignoreFile)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void PostFinish()
    {
        var notice = Runloop.Create<FileCoperEvent>();
        notice._handleFile = this;
        notice._evtType = FileCoperEvent.s_fileHandleFinish;
        notice._error = _error;
        Runloop.Add(notice);
    }
}
