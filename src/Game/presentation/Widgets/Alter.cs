/*
 * Shows a title, a message and up to two buttons, and destroys its own object once a button's
 * callback has run. OnCreate looks the parts up in the template and Bind then fills them, so Bind
 * has to come after creation. A part that was not found is logged and stays null, and Bind passes
 * over it while the rest still works.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>A two-button dialog: a title, a message, a confirm and a cancel button, found by their paths in its template.</summary>
public class Alter : Component
{
    /// <summary>
    /// Paths are relative to the dialog's own transform and must match the template's object names.
    /// Each label sits below its button, so hiding the button hides the label too.
    /// </summary>
    public const string SurePath = "goBg/horizontal/btnSure";
    public const string SureTextPath = "goBg/horizontal/btnSure/sureText";
    public const string CancelPath = "goBg/horizontal/btnCancel";
    public const string CancelTextPath = "goBg/horizontal/btnCancel/cancelText";
    public const string TitlePath = "goBg/txtTitle";
    public const string ContentPath = "goBg/txtContent";

    public Transform? m_trans;
    public Button? m_btnSure;
    public Button? m_btnCancel;
    public Text? m_txtSure;
    public Text? m_txtCancel;
    public Text? m_txtTitle;
    public Text? m_txtCtx;

    /// <summary>Fills the dialog; a missing callback hides its button. A second call adds its listeners beside the first's.</summary>
    public void Bind(string? title, string? ctx, Action? sure, Action? cancel, string? txtSure, string? txtCancel)
    {
        SetText(m_txtTitle, title);
        SetText(m_txtCtx, ctx);
        if (m_btnSure.OrNull() is { } sureButton)
        {
            if (sure is null)
            {
                sureButton.SceneObject.SetActive(false);
            }
            else
            {
                SetText(m_txtSure, txtSure);
                // The callback runs before Close, so it can still use the dialog; if it throws,
                // Close is not reached and the dialog stays open.
                sureButton.onClick.AddListener(() =>
                {
                    sure();
                    Close();
                });
            }
        }

        if (m_btnCancel.OrNull() is { } cancelButton)
        {
            // Handled apart from the confirm button: a null cancel with a sure callback gives a
            // one-button dialog.
            if (cancel is null)
            {
                cancelButton.SceneObject.SetActive(false);
            }
            else
            {
                SetText(m_txtCancel, txtCancel);
                cancelButton.onClick.AddListener(() =>
                {
                    cancel();
                    Close();
                });
            }
        }
    }

    public void Close() => World.Destroy(SceneObject);

    protected override void OnCreate()
    {
        m_trans = Transform;
        m_btnSure = Part<Button>(SurePath);
        m_txtSure = Part<Text>(SureTextPath);
        m_btnCancel = Part<Button>(CancelPath);
        m_txtCancel = Part<Text>(CancelTextPath);
        m_txtTitle = Part<Text>(TitlePath);
        m_txtCtx = Part<Text>(ContentPath);
    }

    private static void SetText(Text? text, string? value)
    {
        if (text.OrNull() is { } live)
        {
            // Null blanks the label, so no text from the template remains.
            live.text = value ?? string.Empty;
        }
    }

    private T? Part<T>(string path)
        where T : Component
    {
        // A wrong path and an object lacking the component end alike, in the logged error and
        // null.
        if (Transform.Find(path)?.SceneObject.GetComponent<T>() is { } part)
        {
            return part;
        }

        Log.Error($"Alter: the dialog \"{SceneObject.Name}\" has no {typeof(T).Name} at \"{path}\"");
        return null;
    }
}
