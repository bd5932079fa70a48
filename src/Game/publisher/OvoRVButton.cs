using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Publisher;

/// <summary>
/// A button that offers a rewarded advert and tells its listeners the outcome as a code. The desktop has no
/// adverts, so a press always answers <see cref="NotReady"/>.
/// </summary>
public class OvoRVButton : Component
{
    /// <summary>Pressed while no advert was ready; nothing was shown.</summary>
    public const int NotReady = 0;

    /// <summary>Pressed again after its one reward.</summary>
    public const int HasRewarded = 1;

    /// <summary>The advert was watched to the end.</summary>
    public const int Reward = 2;

    /// <summary>The advert was shown but not completed.</summary>
    public const int Cancel = 3;

    public Button? m_button;
    public string m_location = "RVButton";
    public bool m_isAutoImpression = true;
    private bool m_hasImpression;
    private Action<int>? m_listeners;

    public string Location
    {
        get => m_location;
        set => m_location = value;
    }

    /// <summary>Turning it on while the button shows reports the impression at once.</summary>
    public bool IsAutoImpression
    {
        get => m_isAutoImpression;
        set
        {
            m_isAutoImpression = value;
            if (value && SceneObject.ActiveInHierarchy)
            {
                ShowRVImpression();
            }
        }
    }

    /// <summary>Impressions reported since the button was made; one per showing at most.</summary>
    public int ImpressionCount { get; private set; }

    /// <summary>A listener already held is not added a second time.</summary>
    public void AddListener(Action<int>? listener)
    {
        m_listeners -= listener;
        m_listeners += listener;
    }

    public void RemoveListener(Action<int>? listener) => m_listeners -= listener;

    public void ShowRVImpression()
    {
        if (m_hasImpression)
        {
            return;
        }

        m_hasImpression = true;
        ImpressionCount++;
        Log.Pox("rvImpression: " + m_location);
    }

    /// <summary>Hands an outcome code to the listeners, as the advert service's answer does.</summary>
    internal void Answer(int code) => m_listeners?.Invoke(code);

    protected override void OnCreate()
    {
        m_button ??= GetComponent<Button>();
        m_button?.onClick.AddListener(OnClickButton);
    }

    protected override void OnEnable() => m_hasImpression = false;

    protected override void OnLateUpdate()
    {
        if (m_isAutoImpression)
        {
            ShowRVImpression();
        }
    }

    protected override void OnDestroyed() => m_button?.onClick.RemoveListener(OnClickButton);

    private void OnClickButton() => Answer(NotReady);
}
