using ArcLane.Engine.Audio;
using ArcLane.Engine.Scene;

/// <summary>
/// The sound service: the music source that sits on the UI root and one effect source it adds itself.
/// Used before <see cref="Set"/>, or with a UI root that has no audio source, it does nothing. A change of music fades
/// the old tune out on its source while the new one fades in on a second source beside it.
/// </summary>
public sealed class SoundMgr
{
    private static SoundMgr? instance;

    /// <summary>The share of its volume the music keeps while lowered.</summary>
    public const float LoweredMusicShare = 0.3f;

    /// <summary>How long one tune takes to give way to the next, in real seconds.</summary>
    public const float CrossfadeSeconds = 2f;

    private AudioSource? bkg;
    private AudioSource? fading;
    private AudioSource? spare;
    private AudioSource? effect;
    private float musicVolume;
    private bool musicLowered;
    private float fade = 1f;

    private SoundMgr()
    {
    }

    public static SoundMgr Instance => instance ??= new SoundMgr();

    /// <summary>The music's volume as set (0 … 1); while the music is lowered the source plays a share of it.</summary>
    public float MusicVolume
    {
        get => bkg.Exists() ? musicVolume : 0f;
        set
        {
            if (bkg.Exists())
            {
                musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                ApplyMusicVolume();
            }
        }
    }

    /// <summary>
    /// Plays the music quieter (while the pause menu is open) or at its set volume again. The volume set and
    /// the saved switches stay as they are, so music that is off stays off.
    /// </summary>
    public bool MusicLowered
    {
        get => musicLowered;
        set
        {
            musicLowered = value;
            ApplyMusicVolume();
        }
    }

    public float EffectVolume
    {
        get => effect.Exists() ? effect.Volume : 0f;
        set
        {
            if (effect.Exists())
            {
                effect.Volume = value;
            }
        }
    }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static SoundMgr? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;

    /// <summary>Takes the UI root's audio source for music, adds an effect source to <paramref name="effObj"/> (or the level root), and sets both volumes from the saved switches.</summary>
    public void Set(SceneObject? effObj)
    {
        var loader = UiManager.Instance;
        if (bkg.IsMissing())
        {
            bkg = loader.uisRoot.Exists() ? loader.uisRoot.GetComponent<AudioSource>() : null;
        }

        var target = effObj.Exists() ? effObj : loader.levelsRoot;
        if (target.Exists())
        {
            effect = target.AddComponent<AudioSource>();
        }

        var settings = GameCfgMgr.Instance;
        MusicVolume = settings.MusicOn ? 0.5f : 0f;
        EffectVolume = settings.EffectOn ? 0.3f : 0f;
    }

    /// <summary>Restarts the music with the clip at <paramref name="musPath"/>; false when there is no such clip.</summary>
    public bool PlayMusic(string musPath)
    {
        var clip = LoadClip(musPath);
        if (clip is null || bkg.IsMissing())
        {
            return false;
        }

        bkg.Stop();
        bkg.Clip = clip;
        bkg.Play();
        return true;
    }

    /// <summary>
    /// Fades over to the looping clip at <paramref name="musPath"/> from whatever plays now, unless it plays already;
    /// false when there is no such clip or no music source.
    /// </summary>
    public bool ChangeMusic(string musPath)
    {
        var clip = LoadClip(musPath);
        if (clip is null || bkg.IsMissing())
        {
            return false;
        }

        if (bkg.Clip == clip)
        {
            return true;
        }

        // A fade still under way gives up its outgoing tune at once: only two play together.
        fading?.Stop();
        var incoming = spare.Exists() ? spare : bkg.Owner.AddComponent<AudioSource>();
        spare = bkg;
        fading = bkg;
        bkg = incoming;
        bkg.Clip = clip;
        bkg.Loop = true;
        fade = 0f;
        ApplyMusicVolume();
        bkg.Play();
        return true;
    }

    /// <summary>Moves a change of music on by <paramref name="seconds"/> of real time; the outgoing tune stops once silent.</summary>
    public void StepFade(float seconds)
    {
        if (fade >= 1f)
        {
            return;
        }

        fade = Math.Min(1f, fade + Math.Max(seconds, 0f) / CrossfadeSeconds);
        ApplyMusicVolume();
        if (fade >= 1f && fading.Exists())
        {
            fading.Stop();
            fading = null;
        }
    }

    /// <summary>Plays the clip at <paramref name="musPath"/> once on the effect source, over whatever it plays already.</summary>
    public bool PlayEffect(string musPath)
    {
        var clip = LoadClip(musPath);
        if (clip is null || effect.IsMissing())
        {
            return false;
        }

        effect.PlayOneShot(clip);
        return true;
    }

    public void Pause()
    {
        if (bkg.Exists())
        {
            bkg.Pause();
        }

        if (fading.Exists())
        {
            fading.Pause();
        }
    }

    public void Resume()
    {
        if (bkg.Exists())
        {
            bkg.Resume();
        }

        if (fading.Exists())
        {
            fading.Resume();
        }
    }

    public bool IsPlayMusic() => bkg.Exists() && bkg.IsPlaying;

    private void ApplyMusicVolume()
    {
        var level = musicLowered ? musicVolume * LoweredMusicShare : musicVolume;

        // Equal-power curves keep the sum about as loud as one tune all the way through the change.
        if (bkg.Exists())
        {
            bkg.Volume = fade >= 1f ? level : level * MathF.Sin(fade * MathF.PI / 2f);
        }

        if (fading.Exists())
        {
            fading.Volume = level * MathF.Cos(fade * MathF.PI / 2f);
        }
    }

    private static AudioClip? LoadClip(string path) => GameRun.Current?.Runtime.Resources.Load<AudioClip>(path);
}
