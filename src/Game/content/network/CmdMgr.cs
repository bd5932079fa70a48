using System.Globalization;

namespace Drel;

/// <summary>Message ids: command × 256 + sub-command, written "command#sub".</summary>
public static class CmdMgr
{
    public static int GetMergeCmd(int cmd, int subCmd) => cmd * 256 + subCmd;

    public static int GetCmd(int merge) => merge >> 8;

    public static int GetSubCmd(int merge) => merge & 255;

    /// <summary>Throws <see cref="FormatException"/> for a text without "#" or with a part that is no number.</summary>
    public static int GetMergeCmdByString(string cmdCtx)
    {
        ArgumentNullException.ThrowIfNull(cmdCtx);
        var parts = cmdCtx.Split('#');
        if (parts.Length < 2)
        {
            throw new FormatException($"'{cmdCtx}' is not command#sub");
        }

        return GetMergeCmd(int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture), int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
    }
}
