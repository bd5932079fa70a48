/*
 * Pins the texts of the EAdType constants by reflection: a constant's text equals its name unless
 * Remapped lists another. A renamed, added or reordered constant can fail the first test, and the
 * second spells out where two constants share a text or borrow another's name.
 */
using System.Reflection;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Painting.Bonus;

public sealed class EAdTypeTests
{
    private static readonly Dictionary<string, string> Remapped = new()
    {
        ["SelectImage"] = "Select",
        ["ColourAbsorption"] = "EndOfColour",
        ["SaveColorPalette"] = "SaveColours",
        ["UseAbsorbPicture"] = "SelectImage",
        ["BonuseColorTips"] = "OpeningGuide",
        ["RedoDrawColor"] = "Reset",
        ["OpenMetaBox"] = "OpenGiftPack",
        ["UnlockMetaSticker"] = "Sticker",
        ["UnlockPaletteColour"] = "UnlockRainbowColours",
    };

    [Fact]
    public void Every_placement_is_its_own_name_but_the_nine_older_texts()
    {
        var constants = typeof(EAdType).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToArray();

        Assert.Equal(82, constants.Length);
        // These positions follow the reflected field order, so inserting a constant before index
        // 31 moves it.
        Assert.Equal("ButtonAccept", constants[0].Name);
        Assert.Equal("UnlockChangeMaterial", constants[31].Name);
        Assert.Equal("BonusFull", constants[^1].Name);
        foreach (var field in constants)
        {
            Assert.Equal(Remapped.GetValueOrDefault(field.Name, field.Name), (string)field.GetRawConstantValue()!);
        }
    }

    [Fact]
    public void The_older_texts_collide_as_the_back_ends_see_them()
    {
        Assert.Equal(EAdType.SaveColours, EAdType.SaveColorPalette);
        // The text "SelectImage" belongs to UseAbsorbPicture, while the constant SelectImage holds
        // "Select".
        Assert.Equal("SelectImage", EAdType.UseAbsorbPicture);
        Assert.NotEqual(EAdType.SelectImage, EAdType.UseAbsorbPicture);
    }
}
