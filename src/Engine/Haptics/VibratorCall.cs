namespace Gouache.Engine.Haptics;

/// <summary>One call on the vibrator service: the service's method name and the arguments it was given.</summary>
public sealed record VibratorCall(string Method, long? Milliseconds = null, IReadOnlyList<long>? Pattern = null, int? Repeat = null);
