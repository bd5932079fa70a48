namespace Drel;

/// <summary>What went wrong, handed to completion callbacks; a new record is empty.</summary>
public sealed class Error
{
    /// <summary>An <see cref="ErrorDomain"/> code, or 0.</summary>
    public int Domain { get; set; }

    public int Code { get; set; }

    public string? Description { get; set; }

    public int NativeCode { get; set; }
}
