/*
 * Plays sounds through raylib and names each started sound by a rising integer handle. A clip gets
 * its voices the first time it is played, and a voice belongs to whichever handle stands in its
 * `Owner`; when the voice is given to a newer sound, the old handle goes stale, and later calls
 * with it leave the voice alone. `Update` has to run regularly, since it is what starts loops
 * again and clears finished entries. When no device opens, playback calls go to a silent backend
 * instead.
 */
using Flickball.Engine.Audio;
using Flickball.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// Plays clips on the sound device. Without a device it behaves exactly like the silent
/// backend: nothing is heard and nothing fails.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one clip may sound at once (several discs hitting together).</summary>
    private const int VoicesPerClip = 6;

    /// <summary>
    /// Set only by the constructor when there is no device; the playback methods test it first, so
    /// no raylib sound call is made without a device.
    /// </summary>
    private readonly SilentAudioBackend? silent;
    private readonly List<AudioClip> loaded = new();
    /// <summary>
    /// Holds the handles not yet stopped or cleared. An entry may outlast its hold on the voice, so
    /// readers compare `Owner` with the handle before touching the sound.
    /// </summary>
    private readonly Dictionary<int, Playing> playing = new();
    private readonly List<int> finished = new();
    private int nextHandle;

    public const string NoDeviceMessage = "No sound device; the game plays silently.";

    public RaylibAudio()
    {
        if (SoundDevices.MayExist())
        {
            // the game says in one line of its own when the device fails; the library's warning would repeat it
            SetTraceLogLevel(TraceLogLevel.Error);
            InitAudioDevice();
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (IsAudioDeviceReady())
            {
                return;
            }
        }
        Log.Write(NoDeviceMessage);
        Console.Error.WriteLine(NoDeviceMessage);
        silent = new SilentAudioBackend();
    }

    public bool HasDevice => silent == null;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (silent != null)
        {
            return silent.Play(clip, volume, loop);
        }
        // Handles start at 1, which leaves 0 free to mean a voice without an owner.
        int handle = ++nextHandle;
        var voices = Voices(clip);
        if (voices == null)
        {
            // A clip that failed to load still yields a fresh handle. It is not in `playing`, so
            // `IsPlaying` answers false and `Stop` does nothing.
            return handle;
        }
        var voice = FreeVoice(voices);
        // Overwriting `Owner` is what cuts off the voice's former handle, whose entry `Update`
        // later drops.
        voice.Owner = handle;
        voice.Looping = loop;
        SetSoundVolume(voice.Sound, volume);
        PlaySound(voice.Sound);
        playing[handle] = new Playing(voice, loop);
        return handle;
    }

    public void Stop(int handle)
    {
        if (silent != null)
        {
            silent.Stop(handle);
            return;
        }
        // The entry goes in any case, but the sound is stopped only if this handle still owns the
        // voice; otherwise a late `Stop` would silence the newer sound playing there.
        if (playing.Remove(handle, out var p) && p.Voice.Owner == handle)
        {
            StopSound(p.Voice.Sound);
            p.Voice.Owner = 0;
        }
    }

    public bool IsPlaying(int handle)
    {
        if (silent != null)
        {
            return silent.IsPlaying(handle);
        }
        // A loop counts as playing even in the gap between its end and the restart in `Update`.
        return playing.TryGetValue(handle, out var p) && p.Voice.Owner == handle && (p.Loop || IsSoundPlaying(p.Voice.Sound));
    }

    public void SetVolume(int handle, float volume)
    {
        if (silent == null && playing.TryGetValue(handle, out var p) && p.Voice.Owner == handle)
        {
            SetSoundVolume(p.Voice.Sound, volume);
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (silent != null)
        {
            silent.SetMasterVolume(volume);
            return;
        }
        Raylib.SetMasterVolume(volume);
    }

    /// <summary>Starts loops again when they reach their end and forgets sounds that are over.</summary>
    public void Update()
    {
        if (silent != null)
        {
            return;
        }
        finished.Clear();
        foreach (var (handle, p) in playing)
        {
            if (p.Voice.Owner != handle)
            {
                // The voice was handed to a newer sound, so only the stale entry is cleared and
                // the voice is left running.
                finished.Add(handle);
            }
            else if (!IsSoundPlaying(p.Voice.Sound))
            {
                if (p.Loop)
                {
                    PlaySound(p.Voice.Sound);
                }
                else
                {
                    p.Voice.Owner = 0;
                    finished.Add(handle);
                }
            }
        }
        // Entries are removed after the walk, so the dictionary is not changed while it is being
        // enumerated.
        foreach (var h in finished)
        {
            playing.Remove(h);
        }
    }

    private List<Voice>? Voices(AudioClip clip)
    {
        // `Native` remembers a failed load too, as a `ClipVoices` without a list, so the file is
        // tried and the failure logged once, not at every play.
        if (clip.Native is ClipVoices cv)
        {
            return cv.Voices;
        }
        cv = new ClipVoices();
        var path = AssetPaths.Full(clip.Path);
        var sound = File.Exists(path) ? LoadSound(path) : default;
        // an alias of an invalid sound crashes raylib, so only valid sounds get voices
        if (IsSoundValid(sound))
        {
            cv.Voices = new List<Voice> { new(sound, false) };
        }
        else
        {
            Log.Write($"Sound '{clip.Path}' could not be loaded; it stays silent.");
        }
        clip.Native = cv;
        loaded.Add(clip);
        return cv.Voices;
    }

    /// <summary>
    /// Prefers an idle voice, then a new alias while the clip has fewer than six, and last takes
    /// over a busy one. A loop whose sound has just ended is not idle, because `Update` is about to
    /// restart it.
    /// </summary>
    private static Voice FreeVoice(List<Voice> voices)
    {
        foreach (var v in voices)
        {
            if (v.Owner == 0 || (!v.Looping && !IsSoundPlaying(v.Sound)))
            {
                return v;
            }
        }
        if (voices.Count < VoicesPerClip)
        {
            var alias = new Voice(LoadSoundAlias(voices[0].Sound), true);
            voices.Add(alias);
            return alias;
        }
        // every voice is busy: the one started longest ago gives way
        var oldest = voices[0];
        foreach (var v in voices)
        {
            // Handles only rise, so the smallest owner started first: with owners 7, 12 and 9, the
            // voice of 7 is taken.
            if (v.Owner < oldest.Owner)
            {
                oldest = v;
            }
        }
        StopSound(oldest.Sound);
        return oldest;
    }

    public void Dispose()
    {
        if (silent != null)
        {
            return;
        }
        foreach (var clip in loaded)
        {
            if (clip.Native is ClipVoices { Voices: { } voices })
            {
                // Aliases share the samples of the first voice, so they are unloaded before the
                // sound they borrow from, and the device is closed after both.
                foreach (var v in voices.Where(v => v.IsAlias))
                {
                    UnloadSoundAlias(v.Sound);
                }
                UnloadSound(voices[0].Sound);
            }
            clip.Native = null;
        }
        loaded.Clear();
        playing.Clear();
        CloseAudioDevice();
    }

    private sealed class Voice(Sound sound, bool isAlias)
    {
        public Sound Sound { get; } = sound;
        public bool IsAlias { get; } = isAlias;

        /// <summary>The handle now using this voice, 0 when free.</summary>
        public int Owner { get; set; }

        public bool Looping { get; set; }
    }

    private sealed class ClipVoices
    {
        public List<Voice>? Voices;
    }

    private sealed record Playing(Voice Voice, bool Loop);
}
