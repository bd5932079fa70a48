namespace Gouache.Engine.Http;

/// <summary>Why the facility refused to make a request for a URL.</summary>
public enum HttpUrlProblem
{
    None,
    BadUrl,
    UnsupportedScheme,
}
