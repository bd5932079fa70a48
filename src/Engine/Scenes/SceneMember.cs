using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Gouache.Engine.Scenes;

/// <summary>Sets one field of a target from a scene value; built once per field.</summary>
internal delegate void SceneMemberSetter(object target, JsonElement json, SceneValues values, SceneWhere where);

/// <summary>A field scene files may set, with its name in the file's encoding for comparing without decoding.</summary>
internal sealed class SceneMember
{
    public SceneMember(FieldInfo field, SceneMemberSetter set)
    {
        Field = field;
        Name = field.Name;
        Utf8Name = Encoding.UTF8.GetBytes(field.Name);
        Set = set;
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public SceneMemberSetter Set { get; }
}
