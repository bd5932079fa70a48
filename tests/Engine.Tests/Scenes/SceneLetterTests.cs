/*
 * Checks how a JSON value lands in a char field: each case writes a scene with one component,
 * loads it, and expects either that character or no scene and a single error naming the field.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class SceneLetterTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public void Dispose() => scenes.Dispose();

    /// <summary>
    /// The number 66 is the code of 'B', yet a number is refused.
    /// </summary>
    [Theory]
    [InlineData("\"B\"", 'B')]
    [InlineData("\"▼\"", '▼')]
    [InlineData("\"BC\"", null)]
    [InlineData("\"\"", null)]
    [InlineData("66", null)]
    [InlineData("null", null)]
    public void A_character_field_takes_a_text_of_exactly_one_character(string value, char? loaded)
    {
        scenes.WriteScene("letters", "{\"objects\":[{\"name\":\"Holder\",\"components\":[{\"type\":\"Letter\",\"letter\":" + value + "}]}]}");

        var scene = World.Scenes.LoadScene("letters");

        if (loaded is { } letter)
        {
            Assert.NotNull(scene);
            Assert.Equal(letter, World.Find("Holder")!.GetComponent<Letter>()!.letter);
        }
        else
        {
            Assert.Null(scene);
            Assert.Contains("Letter.letter", Assert.Single(scenes.Log.Entries, e => e.Level == LogLevel.Error).Message, StringComparison.Ordinal);
        }
    }

    private World World => scenes.World;
}

public sealed class Letter : Component
{
    /// <summary>
    /// Starts as 'A', which no case expects, so a value that was never read cannot pass.
    /// </summary>
    public char letter = 'A';
}
