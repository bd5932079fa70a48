/*
 * Holds the animation state names as constants, pairing an "in" with an "out" for the plain, idle
 * and four directional variants.
 */
namespace Gouache.Game.Data.Records;

/// <summary>Names of the show and hide animation states.</summary>
public static class AniName
{
    public const string IN = "in";
    public const string OUT = "out";
    public const string IDLE_IN = "idle_in";
    public const string IDLE_OUT = "idle_out";
    public const string RIGHT_IN = "right_in";
    public const string RIGHT_OUT = "right_out";
    public const string LEFT_IN = "left_in";
    public const string LEFT_OUT = "left_out";
    /// <summary>
    /// The top pair's texts begin with "up", unlike the constant names.
    /// </summary>
    public const string TOP_IN = "up_in";
    public const string TOP_OUT = "up_out";
    public const string BOTTOM_IN = "bottom_in";
    public const string BOTTOM_OUT = "bottom_out";
}
