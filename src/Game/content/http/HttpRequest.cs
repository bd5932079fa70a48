using System.Text;

namespace Drel;

/// <summary>One HTTP request: URL, method, time-out, optional body, query pairs and fall-back hosts.</summary>
public sealed class HttpRequest
{
    private readonly List<KeyValuePair<string, string>> parameters = [];
    private string? candidateHosts;
    private string[]? candidateList;
    private int candidateIndex;
    private HttpURL? candidateUrl;
    private HttpURL url = new();
    private bool paramsDirty = true;

    public HttpRequest(string url)
    {
        this.url.Parse(url);
    }

    /// <summary>Seconds to wait for the answer to begin.</summary>
    public int Timeout { get; set; } = 1;

    public string HttpMethod { get; set; } = "GET";

    /// <summary>A body makes the request a POST.</summary>
    public string? HttpBody { get; set; }

    /// <summary>'#'-separated "host" or "host:port" entries tried in turn when a host cannot be reached.</summary>
    public string? CandidateHosts
    {
        get => candidateHosts;
        set
        {
            candidateHosts = value;
            if (value is not null)
            {
                candidateList = value.Split('#');
            }
        }
    }

    public void SetUrl(string text)
    {
        paramsDirty = true;
        url = new HttpURL();
        url.Parse(text);
    }

    public void SetGetMethod() => HttpMethod = "GET";

    public void SetPostMethod() => HttpMethod = "POST";

    /// <summary>Adds a query pair; a key already added keeps its first value.</summary>
    public void AddParam(string? key, string? value)
    {
        if (key is null || value is null)
        {
            return;
        }

        foreach (var pair in parameters)
        {
            if (pair.Key == key)
            {
                Log.Warn("HttpRequest.AddParam: " + key + " is already set; the first value is kept.");
                return;
            }
        }

        parameters.Add(new KeyValuePair<string, string>(key, value));
        paramsDirty = true;
    }

    /// <summary>
    /// The pairs as "key=value" joined with "&amp;". Keys and values are escaped so a "&amp;", "=" or "#" in a value
    /// can neither add a pair nor cut the query; letters, digits and "-._~" are kept as they are.
    /// </summary>
    public string ToParamsUrl()
    {
        if (parameters.Count == 0)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        foreach (var (key, value) in parameters)
        {
            if (text.Length > 0)
            {
                text.Append('&');
            }

            text.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        }

        return text.ToString();
    }

    /// <summary>The URL with the query pairs appended once, for every method.</summary>
    public HttpURL GetFinalURL()
    {
        if (paramsDirty)
        {
            var text = url.Url;
            var query = ToParamsUrl();
            if (query.Length > 0)
            {
                text += text.Contains('?', StringComparison.Ordinal) ? query : "?" + query;
            }

            url = new HttpURL();
            url.Parse(text);
            paramsDirty = false;
        }

        return url;
    }

    /// <summary>Moves the candidate URL to the next fall-back host; none once every entry has been used.</summary>
    public void MoveNextCandidateHost()
    {
        if (candidateList is not null && candidateIndex < candidateList.Length)
        {
            if (candidateUrl is null)
            {
                candidateUrl = new HttpURL();
                candidateUrl.Parse(GetFinalURL().Url);
            }

            candidateUrl.ReplaceHostWithPort(candidateList[candidateIndex]);
            candidateIndex++;
            return;
        }

        candidateUrl = null;
    }

    public HttpURL? CurCandidateURL() => candidateUrl;

    public HttpURL GetURL() => url;
}
