using Gouache.Engine.Audio;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Plays its click sound through the sound manager each time its button is clicked.</summary>
public class QvAudio : Component
{
    public AudioClip? defalut;
    public AudioClip? down;
    public AudioClip? up;
    public Button? btn;

    protected override void OnCreate()
    {
        btn = GetComponent<Button>();
        btn?.onClick.AddListener(Play);
    }

    private void Play()
    {
        if (Enabled)
        {
            SoundMgr.Instance?.PlayAudio(defalut, 1f, false);
        }
    }
}
