using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Greys out a whole UI subtree, such as a button that cannot be used yet; it starts grey.</summary>
public class QvGrey : Component
{
    public Material? greyMats;
    public List<Image> m_img = new();
    public bool _isGrey = true;
    public int _editorCnt;

    /// <summary>Grey or back to the UI default; without the grey material only the flag is kept.</summary>
    public void SetGrey(bool value)
    {
        _isGrey = value;
        if (greyMats.OrNull() is not { } grey)
        {
            return;
        }

        foreach (var img in m_img)
        {
            if (img.OrNull() is { } live)
            {
                live.material = value ? grey : null;
            }
        }
    }

    public bool GetIsGrey() => _isGrey;

    // Its own images and those of descendants active in themselves: while the object is being activated its
    // children do not count as active in the hierarchy yet.
    private void Collect(Transform t)
    {
        foreach (var image in t.SceneObject.GetComponents<Image>())
        {
            m_img.Add(image);
        }

        foreach (var child in t.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                Collect(child);
            }
        }
    }

    protected override void OnCreate()
    {
        m_img.Clear();
        Collect(Transform);
        if (greyMats.OrNull() is null)
        {
            if (ShaderMgr.Instance?.FindShader(GreyShader.Name) is { } shader)
            {
                greyMats = new Material(shader) { Name = GreyShader.Name };
            }
            else
            {
                World.Log.Warning("Can't find shader named " + GreyShader.Name);
            }
        }

        SetGrey(_isGrey);
    }
}
