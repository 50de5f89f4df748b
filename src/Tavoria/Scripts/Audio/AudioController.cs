using Tavoria.Engine;
using Tavoria.Scripts.Base;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Audio;

/// <summary>
/// Owns every sound of the game: the background music and one source per effect, each a child
/// found by name at start. Keeps the music and sound settings in the preference store, fades the
/// music each frame, and offers one play call per effect. Every effect is silent while sounds are
/// off; callers never test the setting.
/// </summary>
public class AudioController : GameComponent
{
    /// <summary>Preference key of the music setting (1 on, anything else off; missing means on).</summary>
    public const string KEY_BGM = "bgm_enable";

    /// <summary>Preference key of the sound-effect setting (1 on, anything else off; missing means on).</summary>
    public const string KEY_SOUND = "sound_enable";

    // Names of the children that carry the sources.
    public const string NAME_BG = "BG";
    public const string NAME_PICKUP = "Pickup";
    public const string NAME_DROP = "Drop";
    public const string NAME_VOICE_GOOD = "voice_good";
    public const string NAME_VOICE_GREAT = "voice_great";
    public const string NAME_VOICE_EXCELLENT = "voice_excellent";
    public const string NAME_VOICE_AMAZING = "voice_amazing";
    public const string NAME_VOICE_UNBELIEVABLE = "voice_unbelievable";
    public const string NAME_TIME_TICK = "TimeTick";
    public const string NAME_APPEAR = "Appear";
    public const string NAME_GAMEOVER = "Gameover";
    public const string NAME_BUTTON_POC = "ButtonPoc";
    public const string NAME_BUTTON_ADVENTURE = "ButtonAdventure";
    public const string NAME_SPARK_ADVENTURE = "SparkAdventure";
    public const string NAME_CLEAR = "Clear";
    public const string NAME_NEW_BEST = "New Best score";
    public const string NAME_GEM_BLAST = "GemBlast";
    public const string NAME_GEM_EAT = "GemEat";
    public const string NAME_LOGO_DROP = "LogoDrop";
    public const string NAME_CONFETTI = "Confetti";
    public const string NAME_FRAME_SOUND = "FrameSound";

    /// <summary>Seconds a pooled source stays out of its pool after playing.</summary>
    public const float POOL_RETURN_TIME = 2f;

    /// <summary>Sources in each of the pick-up and drop pools after start.</summary>
    public const int POOL_SIZE = 3;

    /// <summary>The singleton, set by the start hook.</summary>
    public static AudioController? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<AudioController?> instance = new();

    /// <summary>Full music volume.</summary>
    public static float BGVOLUME = 0.4f;

    /// <summary>The line-clear sounds, one per combo level, lowest first; filled by the scene.</summary>
    public List<AudioSource> listEat = new();

    /// <summary>Free sources for the drop sound (three after start).</summary>
    public List<AudioSource> listCacheDrop = new();

    /// <summary>Free sources for the pick-up sound (three after start).</summary>
    public List<AudioSource> listCachePickup = new();

    /// <summary>The background music, child "BG".</summary>
    public AudioSource? bg;

    /// <summary>Cached sound setting; every effect tests it.</summary>
    public bool soundEnable = true;

    /// <summary>The volume the frame tick fades the music towards.</summary>
    public float targetBGVolume = BGVOLUME;

    /// <summary>
    /// Whether the adventure map is on screen: the screen controller's map flag, which it hands in
    /// here when it starts. Without it the map counts as not shown, so no music plays.
    /// </summary>
    public Func<bool>? isShowAdventureMap;

    public AudioSource? pickup, drop;
    public AudioSource? voiceGood, voiceGreat, voiceExcellent, voiceAmazing, voiceUnbelievable;
    public AudioSource? timeTick, appear, gameover, buttonPoc, buttonAdventure, sparkAdventure;
    public AudioSource? clear, newBest, gemBlast, gemEat, logoDrop, confetti, frameSound;

    protected override void Start()
    {
        INSTANCE = this;

        pickup = child(NAME_PICKUP);
        drop = child(NAME_DROP);
        voiceGood = child(NAME_VOICE_GOOD);
        voiceGreat = child(NAME_VOICE_GREAT);
        voiceExcellent = child(NAME_VOICE_EXCELLENT);
        voiceAmazing = child(NAME_VOICE_AMAZING);
        voiceUnbelievable = child(NAME_VOICE_UNBELIEVABLE);
        timeTick = child(NAME_TIME_TICK);
        appear = child(NAME_APPEAR);
        gameover = child(NAME_GAMEOVER);
        buttonPoc = child(NAME_BUTTON_POC);
        buttonAdventure = child(NAME_BUTTON_ADVENTURE);
        sparkAdventure = child(NAME_SPARK_ADVENTURE);
        clear = child(NAME_CLEAR);
        newBest = child(NAME_NEW_BEST);
        gemBlast = child(NAME_GEM_BLAST);
        gemEat = child(NAME_GEM_EAT);
        logoDrop = child(NAME_LOGO_DROP);
        confetti = child(NAME_CONFETTI);
        frameSound = child(NAME_FRAME_SOUND);
        bg = child(NAME_BG);

        fillPool(listCacheDrop, drop);
        fillPool(listCachePickup, pickup);

        soundEnable = isSoundEnable();
        // Writes the music setting back, so the default is stored on the first run.
        onBGMChange(isBGMEnable());
    }

    /// <summary>Fades the music towards <see cref="targetBGVolume"/> at half the full volume a second; stops it once faded below the target.</summary>
    protected override void Update()
    {
        if (bg == null) return;
        float v = bg.Volume;
        float step = 0.5f * BGVOLUME * Time.DeltaTime;
        if (targetBGVolume < v)
        {
            v -= step;
            bg.Volume = v;
            if (v < targetBGVolume) bg.Stop();
        }
        else if (targetBGVolume > v)
        {
            bg.Volume = MathF.Min(targetBGVolume, v + step);
        }
    }

    // ---- settings ----

    /// <summary>Whether sound effects are on in the store ("sound_enable", default on).</summary>
    public bool isSoundEnable() => Prefs.GetInt(KEY_SOUND, 1) == 1;

    /// <summary>Whether music is on in the store ("bgm_enable", default on).</summary>
    public bool isBGMEnable() => Prefs.GetInt(KEY_BGM, 1) == 1;

    /// <summary>Stores and saves the sound setting, caches it, and logs the change.</summary>
    public void onSoundChange(bool on)
    {
        Prefs.SetInt(KEY_SOUND, on ? 1 : 0);
        Prefs.Save();
        soundEnable = on;
        Log.Info("onSoundChange " + on + " " + isSoundEnable());
    }

    /// <summary>Stores and saves the music setting; the music itself is started or stopped by the caller.</summary>
    public void onBGMChange(bool on)
    {
        Prefs.SetInt(KEY_BGM, on ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Sets the cached sound setting only (the store is left alone).</summary>
    public void setSoundEnable(bool on) => soundEnable = on;

    // ---- music ----

    /// <summary>Plays the music when it is enabled and the adventure map is on screen; otherwise nothing.</summary>
    public void checkPlayBG(bool randomStart)
    {
        if (isBGMEnable() && isShowAdventureMap?.Invoke() == true) playBG(randomStart);
    }

    /// <summary>Starts the music at full volume, from a random point of the tune when asked.</summary>
    public void playBG(bool randomStart)
    {
        if (bg == null) return;
        bg.Volume = BGVOLUME;
        targetBGVolume = BGVOLUME;
        float at = randomStart && bg.Clip != null ? Rng.Range(0f, (float)bg.Clip.Length) : 0f;
        bg.Play(at);
    }

    /// <summary>Stops the music at once.</summary>
    public void stopBG() => bg?.Stop();

    /// <summary>Drops the music to silence and lets the frame tick raise it to full volume; a stopped source stays stopped.</summary>
    public void fadeinBG()
    {
        if (bg != null) bg.Volume = 0f;
        targetBGVolume = BGVOLUME;
    }

    /// <summary>Lets the frame tick lower the music to silence, then stop it.</summary>
    public void fadeoutBG() => targetBGVolume = 0f;

    /// <summary>Loading has finished: the music starts if it may (from its beginning).</summary>
    public void afterPreload() => checkPlayBG(false);

    // ---- effects ----

    /// <summary>The line-clear sound of a combo level (1 the first); levels past the last entry play the last.</summary>
    public void playEat(int combo)
    {
        if (!soundEnable || listEat.Count == 0) return;
        int index = Math.Clamp(combo - 1, 0, listEat.Count - 1);
        listEat[index]?.Play();
    }

    /// <summary>The pick-up sound, from its pool of three: a fourth within 2 s is skipped.</summary>
    public void playPickup() => playPooled(listCachePickup);

    /// <summary>The drop sound, from its pool of three: a fourth within 2 s is skipped.</summary>
    public void playDrop() => playPooled(listCacheDrop);

    /// <summary>The praise voice: 1 good, 2 great, 3 excellent, 4 amazing, 5 or more unbelievable; 0 or less nothing.</summary>
    public void playKhichLe(int index)
    {
        if (!soundEnable) return;
        var voice = index switch
        {
            <= 0 => null,
            1 => voiceGood,
            2 => voiceGreat,
            3 => voiceExcellent,
            4 => voiceAmazing,
            _ => voiceUnbelievable,
        };
        voice?.Play();
    }

    /// <summary>One tick of the revive countdown.</summary>
    public void playTimeTick() => playPlain(timeTick);

    /// <summary>The board filling with a new game.</summary>
    public void playAppear() => playPlain(appear);

    /// <summary>The game-over popup.</summary>
    public void playGameover() => playPlain(gameover);

    /// <summary>A button press.</summary>
    public void playPoc() => playPlain(buttonPoc);

    /// <summary>An adventure button (map, result and reward screens).</summary>
    public void playButtonAdventure() => playPlain(buttonAdventure);

    /// <summary>Sparks over a finished level: an overlapping copy that lives 2 s.</summary>
    public void playSparkAdventure() => playCopy(sparkAdventure, 2f);

    /// <summary>The empty-board celebration.</summary>
    public void playClear() => playPlain(clear);

    /// <summary>The new-best celebration.</summary>
    public void playNewBest() => playPlain(newBest);

    /// <summary>A gem flying off: an overlapping copy that lives 1 s.</summary>
    public void playGemBlast() => playCopy(gemBlast, 1f);

    /// <summary>A gem arriving: an overlapping copy that lives 1 s.</summary>
    public void playGemEat() => playCopy(gemEat, 1f);

    /// <summary>The logo landing.</summary>
    public void playLogoDrop() => playPlain(logoDrop);

    /// <summary>Confetti.</summary>
    public void playConfetti() => playPlain(confetti);

    /// <summary>A popup frame opening.</summary>
    public void playFrameSound() => playPlain(frameSound);

    // ---- helpers ----



    private AudioSource? child(string name) => Transform.FindExpected(name)?.GameObject.GetComponent<AudioSource>();

    private void playPlain(AudioSource? source)
    {
        if (!soundEnable) return;
        source?.Play();
    }

    private void playPooled(List<AudioSource> pool)
    {
        if (!soundEnable || pool.Count == 0) return;
        var source = pool[0];
        pool.RemoveAt(0);
        source.Play();
        doSmthAfter(POOL_RETURN_TIME, () => pool.Add(source));
    }

    private void playCopy(AudioSource? source, float life)
    {
        if (!soundEnable || source == null) return;
        var copy = copyOf(source);
        copy.Play();
        GameObject.Destroy(copy.GameObject, life);
    }

    // The source itself, then copies of it as children of the controller.
    private void fillPool(List<AudioSource> pool, AudioSource? source)
    {
        if (source == null) return;
        pool.Add(source);
        for (int i = 1; i < POOL_SIZE; i++) pool.Add(copyOf(source));
    }

    /// <summary>A new source object made from <paramref name="source"/>'s object, as a child of the controller, with the source's current settings.</summary>
    private AudioSource copyOf(AudioSource source)
    {
        var original = source.GameObject;
        AudioSource? copy = null;
        if (original.Template != null)
        {
            var made = GameObject.Instantiate(original, Transform);
            copy = made.GetComponent<AudioSource>() ?? made.AddComponent<AudioSource>();
        }
        copy ??= new GameObject(original.Name, Transform).AddComponent<AudioSource>();
        copy.Clip = source.Clip;
        copy.Volume = source.Volume;
        copy.Mute = source.Mute;
        copy.Pitch = source.Pitch;
        copy.Loop = source.Loop;
        copy.PlayOnAwake = source.PlayOnAwake;
        return copy;
    }
}
