/*
 * Gives typed access by name to the flowchart's Parameters list. The typed getters and setters go
 * through GetParameter, which searches with Find and logs through Missing when nothing matches; a
 * getter then returns a default and a setter writes nothing. The IsExistParameter overloads call
 * Find directly, so they can probe for a name without logging. Nothing here adds to the list or
 * caches a result, so each call sees the list as it stands.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Audio;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Flowchart;

/// <summary>Look-ups of the level's parameters: linear, first match in list order, ordinal names.</summary>
public sealed partial class StepFlowchart
{
    private const string MissingParameter = "未获取到参数[{0}]！";

    /// <summary>
    /// Returns the list's own object, so a write to it is seen by everyone who holds it;
    /// BindParameter.Bind keeps this result. A name that exists only with another type counts as
    /// missing.
    /// </summary>
    public StepParameter? GetParameter(string name, ParameterType type) =>
        Find(name, type, matchType: true) ?? Missing(name);

    /// <summary>
    /// With duplicate names of different types, this returns whichever comes first, so check its
    /// Type before reading a value.
    /// </summary>
    public StepParameter? GetParameter(string name) =>
        Find(name, default, matchType: false) ?? Missing(name);

    public bool IsExistParameter(string name) => Find(name, default, matchType: false) is not null;

    public bool IsExistParameter(string name, ParameterType type) => Find(name, type, matchType: true) is not null;

    /// <summary>
    /// Collects into a new list that the caller may change freely, though its elements are the
    /// flowchart's own parameters. No match gives an empty list and no log.
    /// </summary>
    public List<StepParameter> GetParameters(ParameterType type)
    {
        var found = new List<StepParameter>();
        foreach (var parameter in Parameters)
        {
            if (parameter is not null && parameter.Type == type)
            {
                found.Add(parameter);
            }
        }

        return found;
    }

    /// <summary>
    /// A missing parameter gives an empty string, but one whose stored value is null gives null, so
    /// callers must handle both.
    /// </summary>
    public string? GetStringParameter(string name) => GetParameter(name, ParameterType.String) is { } p ? p.StringValue : string.Empty;

    /// <summary>
    /// Setting never creates a parameter: an unknown name or a different type logs an error and the
    /// value is lost. The other setters follow the same rule.
    /// </summary>
    public void SetStringParameter(string name, string? value)
    {
        if (GetParameter(name, ParameterType.String) is { } p)
        {
            p.StringValue = value;
        }
    }

    /// <summary>
    /// A result of 0 may be the stored value or a missing parameter; only the log tells them apart.
    /// Use IsExistParameter first where that matters.
    /// </summary>
    public int GetIntegerParameter(string name) => GetParameter(name, ParameterType.Integer)?.IntegerValue ?? 0;

    public void SetIntegerParameter(string name, int value)
    {
        if (GetParameter(name, ParameterType.Integer) is { } p)
        {
            p.IntegerValue = value;
        }
    }

    public float GetFloatParameter(string name) => GetParameter(name, ParameterType.Float)?.FloatValue ?? 0f;

    public void SetFloatParameter(string name, float value)
    {
        if (GetParameter(name, ParameterType.Float) is { } p)
        {
            p.FloatValue = value;
        }
    }

    public bool GetBooleanParameter(string name) => GetParameter(name, ParameterType.Boolean)?.BooleanValue ?? false;

    public void SetBooleanParameter(string name, bool value)
    {
        if (GetParameter(name, ParameterType.Boolean) is { } p)
        {
            p.BooleanValue = value;
        }
    }

    public Vector2 GetVector2Parameter(string name) => GetParameter(name, ParameterType.Vector2)?.Vector2Value ?? Vector2.Zero;

    public void SetVector2Parameter(string name, Vector2 value)
    {
        if (GetParameter(name, ParameterType.Vector2) is { } p)
        {
            p.Vector2Value = value;
        }
    }

    public Vector3 GetVector3Parameter(string name) => GetParameter(name, ParameterType.Vector3)?.Vector3Value ?? Vector3.Zero;

    public void SetVector3Parameter(string name, Vector3 value)
    {
        if (GetParameter(name, ParameterType.Vector3) is { } p)
        {
            p.Vector3Value = value;
        }
    }

    /// <summary>
    /// Falls back to white, not to the zero value that the numeric and vector getters use.
    /// </summary>
    public ColorF GetColorParameter(string name) => GetParameter(name, ParameterType.Color)?.ColorValue ?? ColorF.White;

    public void SetColorParameter(string name, ColorF value)
    {
        if (GetParameter(name, ParameterType.Color) is { } p)
        {
            p.ColorValue = value;
        }
    }

    /// <summary>
    /// The reference getters pass the stored value through OrNull, so null can come from a missing
    /// parameter or from an existing one.
    /// </summary>
    public SceneObject? GetSceneObjectParameter(string name) => GetParameter(name, ParameterType.SceneObject)?.SceneObjectValue.OrNull();

    public void SetSceneObjectParameter(string name, SceneObject? value)
    {
        if (GetParameter(name, ParameterType.SceneObject) is { } p)
        {
            p.SceneObjectValue = value;
        }
    }

    public Texture? GetTextureParameter(string name) => GetParameter(name, ParameterType.Texture)?.TextureValue.OrNull();

    public void SetTextureParameter(string name, Texture? value)
    {
        if (GetParameter(name, ParameterType.Texture) is { } p)
        {
            p.TextureValue = value;
        }
    }

    public AudioClip? GetSoundParameter(string name) => GetParameter(name, ParameterType.Sound)?.SoundValue.OrNull();

    public void SetSoundParameter(string name, AudioClip? value)
    {
        if (GetParameter(name, ParameterType.Sound) is { } p)
        {
            p.SoundValue = value;
        }
    }

    public Material? GetMaterialParameter(string name) => GetParameter(name, ParameterType.Material)?.MaterialValue.OrNull();

    public void SetMaterialParameter(string name, Material? value)
    {
        if (GetParameter(name, ParameterType.Material) is { } p)
        {
            p.MaterialValue = value;
        }
    }

    public EngineObject? GetObjectParameter(string name) => GetParameter(name, ParameterType.Object)?.ObjectValue.OrNull();

    public void SetObjectParameter(string name, EngineObject? value)
    {
        if (GetParameter(name, ParameterType.Object) is { } p)
        {
            p.ObjectValue = value;
        }
    }

    /// <summary>
    /// When matchType is false the type argument is ignored, which is why the untyped callers can
    /// pass default.
    /// </summary>
    private StepParameter? Find(string name, ParameterType type, bool matchType)
    {
        foreach (var parameter in Parameters)
        {
            // A type mismatch does not stop the search: with "hp" as Float followed by "hp" as
            // Integer, a typed search for Integer returns the second, an untyped one the first.
            // Null entries are skipped.
            if (parameter is not null && string.Equals(parameter.Name, name, StringComparison.Ordinal) && (!matchType || parameter.Type == type))
            {
                return parameter;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns null so that it can stand on the right of ?? in GetParameter; the message carries
    /// the name but not the type asked for.
    /// </summary>
    private static StepParameter? Missing(string name)
    {
        Log.ErrorFormat(MissingParameter, name);
        return null;
    }
}
