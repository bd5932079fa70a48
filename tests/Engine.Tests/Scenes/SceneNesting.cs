using System.Text;

namespace Gouache.Engine.Tests.Scenes;

/// <summary>Scene texts of one chain of objects "N0/N1/…", each the only child of the one before.</summary>
public static class SceneNesting
{
    public const int Allowed = 256;

    public static string Chain(int depth)
    {
        var json = new StringBuilder("{\"objects\":[");
        for (var i = 0; i < depth; i++)
        {
            json.Append(i == 0 ? "" : ",\"children\":[").Append("{\"name\":\"N").Append(i).Append('"');
        }

        for (var i = 0; i < depth; i++)
        {
            json.Append(i == depth - 1 ? "}" : "}]");
        }

        return json.Append("]}").ToString();
    }
}
