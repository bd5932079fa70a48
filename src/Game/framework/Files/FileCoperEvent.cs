namespace Drel;

/// <summary>Carries one notice of a <see cref="FileCoper"/> from its worker to the main thread.</summary>
public sealed class FileCoperEvent : RunloopObserver
{
    public const int s_fileHandleProgress = 1;

    public const int s_fileHandleFinish = 2;

    internal FileCoper? _handleFile;
    internal Error? _error;
    internal int _curCnt;
    internal int _totalCnt;
    internal int _evtType;

    public override void Operate() => _handleFile?.Operate(this);

    public override void Reset()
    {
        _handleFile = null;
        _error = null;
        _curCnt = 0;
        _totalCnt = 0;
        _evtType = 0;
    }
}
