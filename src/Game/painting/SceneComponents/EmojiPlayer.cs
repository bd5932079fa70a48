/*
 * Picks a random template from one of two lists and shows a copy of it for showDuration seconds.
 * ShowEmoji maps the reaction to a list, ShowRandomEmoji picks from it and ShowEmojiEffect does
 * the copying. A delayed call on the world's tweens then destroys the copy, so the templates
 * themselves stay in the scene for reuse.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>Shows a short-lived copy of a reaction emoji where its template sits.</summary>
public class EmojiPlayer : Component
{
    public List<SceneObject> perfectOperateEmojis = new();
    public List<SceneObject> normalOperateEmojis = new();
    public float showDuration = 2f;

    private bool warnedEmpty;

    [SceneCallable]
    public void ShowEmoji(EEmojiType type)
    {
        switch (type)
        {
            // Colouring reactions share the perfect list; a type with no case, such as kNone,
            // shows nothing.
            case EEmojiType.kPerfectOperate:
            case EEmojiType.kColorOperte:
                ShowRandomEmoji(perfectOperateEmojis);
                break;
            case EEmojiType.kNormalOperate:
                ShowRandomEmoji(normalOperateEmojis);
                break;
        }
    }

    public void ShowRandomEmoji(List<SceneObject> list)
    {
        if (list.Count == 0)
        {
            // One flag serves both lists, so only the first empty pick is logged.
            if (!warnedEmpty)
            {
                warnedEmpty = true;
                Log.Warn($"EmojiPlayer {Name}: no emoji templates to choose from");
            }

            return;
        }

        ShowEmojiEffect(list[PaintingRandom.Range(0, list.Count)]);
    }

    public SceneObject? ShowEmojiEffect(SceneObject? template)
    {
        if (template is null || template.IsDestroyed)
        {
            return null;
        }

        // Sharing the template's parent makes the copied local values land exactly on it.
        var copy = World.Instantiate(template, template.Transform.Parent);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.SetActive(true);
        World.Tweens.DelayedCall(showDuration, () =>
        {
            // The copy may already be gone when the delay ends.
            if (!copy.IsDestroyed)
            {
                World.Destroy(copy);
            }
        });
        return copy;
    }

    public void ShowEmojiKind(EEmojiKind kind)
    {
    }
}
