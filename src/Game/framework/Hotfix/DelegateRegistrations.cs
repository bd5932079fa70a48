using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// The delegate shapes and conversions the script domain learns, in the order it learns them; made once for
/// the process. Shapes over types this build does not have (the scroll lists, the
/// global table record) are named without a type and cannot convert.
/// </summary>
public static class DelegateRegistrations
{
    public const string Function = "function";
    public const string Action = "action";
    public const string Conversion = "conversion";

    public static readonly IReadOnlyList<DelegateRegistration> All =
    [
        new(1, Function, "(int) giving int", typeof(Func<int, int>), null),
        new(2, Action, "(text)", typeof(Action<string>), null),
        new(3, Action, "(text, Error)", typeof(Action<string, Error>), null),
        new(4, Function, "(list view, int) giving a list-view item", null, null),
        new(5, Action, "(bool)", typeof(Action<bool>), null),
        new(6, Action, "(any object)", typeof(Action<object>), null),
        new(7, Action, "(float)", typeof(Action<float>), null),
        new(8, Action, "(int, text)", typeof(Action<int, string>), null),
        new(9, Action, "(text, text)", typeof(Action<string, string>), null),
        new(10, Action, "(text, bool)", typeof(Action<string, bool>), null),
        new(11, Function, "(staggered grid view, int) giving a staggered-grid item", null, null),
        new(12, Conversion, "the UI action without arguments", typeof(System.Action), typeof(System.Action)),
        new(13, Conversion, "the tween callback without arguments", typeof(System.Action), typeof(System.Action)),
        new(14, Conversion, "the tween callback with a float", typeof(Action<float>), typeof(Action<float>)),
        new(15, Action, "(scene object)", typeof(Action<SceneObject>), null),
        new(16, Conversion, "QvRawImgRefObj.ClickCallback (scene object)", typeof(Action<SceneObject>), typeof(QvRawImgRefObj.ClickCallback)),
        new(17, Action, "(scene, scene load mode)", typeof(Action<Scene, SceneLoadMode>), null),
        new(18, Conversion, "the action with a scene and a scene load mode", typeof(Action<Scene, SceneLoadMode>), typeof(Action<Scene, SceneLoadMode>)),
        new(19, Action, "(list view, list-view item)", null, null),
        new(20, Action, "(scene object, pointer event data)", typeof(Action<SceneObject, PointerEventData>), null),
        new(21, Conversion, "EventListener.VoidDelegate (scene object, pointer event data)", typeof(Action<SceneObject, PointerEventData>), typeof(EventListener.VoidDelegate)),
        new(22, Conversion, "the UI action with a text", typeof(Action<string>), typeof(Action<string>)),
        new(23, Conversion, "the tween float setter", typeof(Action<float>), typeof(Action<float>)),
        new(24, Function, "() giving float", typeof(Func<float>), null),
        new(25, Conversion, "the tween float getter", typeof(Func<float>), typeof(Func<float>)),
        new(26, Function, "(script object, script object) giving int", typeof(Func<object, object, int>), null),
        new(27, Conversion, "the comparison of two script objects", typeof(Func<object, object, int>), typeof(Comparison<object>)),
        new(28, Action, "(int)", typeof(Action<int>), null),
        new(29, Conversion, "the UI action with an int", typeof(Action<int>), typeof(Action<int>)),
        new(30, Conversion, "the UI action with a bool", typeof(Action<bool>), typeof(Action<bool>)),
        new(31, Action, "(scene object, int)", typeof(Action<SceneObject, int>), null),
        new(32, Conversion, "the UI action with a scene object", typeof(Action<SceneObject>), typeof(Action<SceneObject>)),
        new(33, Conversion, "the UI action with a scene object and an int", typeof(Action<SceneObject, int>), typeof(Action<SceneObject, int>)),
        new(34, Function, "(grid view, int, int, int) giving a grid-view item", null, null),
        new(35, Action, "(UI event data)", typeof(Action<UiEventData>), null),
        new(36, Function, "(GlobalDefine, GlobalDefine) giving int", null, null),
        new(37, Conversion, "the comparison of two GlobalDefine records", null, null),
    ];
}
