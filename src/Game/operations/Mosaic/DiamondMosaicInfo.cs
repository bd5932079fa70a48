/*
 * Marks one mosaic cell with its colour index and manages the number and the image shown over it.
 * StepAddDiamond sets ColorIndex, calls CreatUI to clone the two templates and then uses SetText
 * and the Show methods, which do nothing for a label that was not made. OnCreate separately sees
 * to the cell's render order.
 */
using System.Globalization;
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Mosaic;

/// <summary>A mosaic cell: the colour group it belongs to and the number label floating over it.</summary>
public sealed class DiamondMosaicInfo : Component
{
    public const float ImageScale = 0.012f;
    public const float TextScale = 0.01f;
    public const float AlphaOther = 0.3f;

    public Text? textNum;
    public Image? image;
    public Canvas? canvas;

    // Nothing sets it, so every label call makes new labels.
    public SceneObject? objUI;

    public int ColorIndex { get; set; }

    public void CreatUI(SceneObject? objImg, SceneObject? objTxt)
    {
        if (objUI is not null)
        {
            return;
        }

        // The image is raised by 0.01 and the text by 0.02, so the number lies above its image. A
        // null template leaves that label out.
        if (Copy(objImg, ImageScale, 0.01f) is { } img)
        {
            image = img.GetComponent<Image>();
            canvas = img.GetComponent<Image>()?.Canvas;
        }

        if (Copy(objTxt, TextScale, 0.02f) is { } txt)
        {
            textNum = txt.GetComponent<Text>();
        }
    }

    public void SetText(int num)
    {
        if (textNum.OrNull() is { } text)
        {
            text.text = num.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowText(bool val) => textNum.OrNull()?.SceneObject.SetActive(val);

    public void ShowImage(bool val) => image.OrNull()?.SceneObject.SetActive(val);

    public void ShowCanvas(bool val)
    {
        ShowText(val);
        ShowImage(val);
    }

    public void ShowImageAlpha(bool val)
    {
        if (image.OrNull() is { } img)
        {
            // Only the alpha changes, so the image keeps its tint.
            img.color = img.color with { A = val ? 1f : AlphaOther };
        }
    }

    protected override void OnCreate()
    {
        // Every cell material gets a queue slot of its own, so stamped cells draw over the pen's shadow in order.
        var order = SceneObject.GetComponent<RenderOrderModify>() ?? SceneObject.AddComponent<RenderOrderModify>();
        // An order that is already modified is kept.
        if (!order.IsModified)
        {
            order.Set(RenderOrderModify.EMode.Auto, 2000, true);
        }
    }

    private SceneObject? Copy(SceneObject? template, float scale, float raise)
    {
        if (template.OrNull() is not { } source)
        {
            return null;
        }

        // The copy goes under the template's parent, not under the cell, so it is placed once in
        // world space and does not follow a cell that moves later.
        var copy = World.Instantiate(source, source.Transform.Parent);
        copy.SetActive(true);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = new Vector3(scale);
        copy.Transform.Position = Transform.Position + new Vector3(0f, raise, 0f);
        return copy;
    }
}
