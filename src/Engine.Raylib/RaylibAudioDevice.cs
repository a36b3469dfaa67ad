/*
 * Plays clips through raylib and tracks each running playback as a numbered voice. Load puts a
 * native music stream or decoded sound into a clip's handle, and Play turns that handle into an
 * entry in the voice table. The other voice calls look the number up there and ignore one that is
 * gone. Update has to run regularly, since it feeds the music streams, restarts looping effects
 * and drops finished voices.
 */
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound output through raylib. Effects are decoded once and each playing copy is a sound alias sharing the
/// samples; music is streamed and fed every frame. Without an output device nothing is opened or played.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list shared by Unload, Play and Update: ids are gathered while walking the voices,
    /// handled after the walk, and the list is left empty for the next user.
    /// </summary>
    private readonly List<int> _ended = new();
    /// <summary>
    /// Ids count up from 1, so 0 is free to mean that nothing was played.
    /// </summary>
    private int _nextVoice = 1;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        RL.InitAudioDevice();
        IsAvailable = RL.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public AudioClip? Load(string path, bool streamed)
    {
        if (!IsAvailable)
        {
            return null;
        }

        if (!File.Exists(path))
        {
            Log.Warning($"The sound file '{path}' does not exist.");
            return null;
        }

        if (streamed)
        {
            var music = RL.LoadMusicStream(path);
            // A frame count of zero is taken as a failed load, here and for decoded sounds below.
            if (music.FrameCount == 0)
            {
                Log.Warning($"The music file '{path}' could not be opened.");
                return null;
            }

            return new AudioClip(path, RL.GetMusicTimeLength(music), streamed: true, handle: music);
        }

        var sound = RL.LoadSound(path);
        if (sound.FrameCount == 0)
        {
            Log.Warning($"The sound file '{path}' could not be decoded.");
            return null;
        }

        // The length comes from the WAV header; a file WavInfo cannot read gets 0 seconds but
        // still plays.
        var seconds = WavInfo.TryRead(path, out var info) ? info.DurationSeconds : 0;
        return new AudioClip(path, seconds, streamed: false, handle: sound);
    }

    public void Unload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Voices go first, because an alias plays from the samples of the sound that is about to
        // be freed.
        foreach (var (id, voice) in _voices)
        {
            if (voice.Clip == clip)
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            Stop(id);
        }

        _ended.Clear();
        switch (clip.Handle)
        {
            case Music music:
                RL.UnloadMusicStream(music);
                break;
            case Sound sound:
                RL.UnloadSound(sound);
                break;
        }

        // With the handle cleared, a later Play returns 0 and a second Unload frees nothing twice.
        clip.Handle = null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable)
        {
            return 0;
        }

        var id = _nextVoice++;
        switch (clip.Handle)
        {
            case Music music:
                // One stream per clip: a second play restarts it.
                foreach (var (other, v) in _voices)
                {
                    if (v.Clip == clip)
                    {
                        _ended.Add(other);
                    }
                }

                // Old voices are removed without Stop, as the new voice takes over the same
                // stream; their ids no longer control it.
                foreach (var other in _ended)
                {
                    _voices.Remove(other);
                }

                _ended.Clear();
                // Music is a struct, so the flag is set on this local copy, and that copy must be
                // the one stored for Update to pass on.
                music.Looping = loop;
                RL.SetMusicVolume(music, volume);
                RL.SetMusicPitch(music, pitch);
                RL.PlayMusicStream(music);
                _voices[id] = new Voice(clip, default, music, loop, IsMusic: true);
                return id;
            case Sound sound:
                // Each play gets its own alias, so copies of one effect overlap with separate
                // volume and pitch; Stop unloads it.
                var alias = RL.LoadSoundAlias(sound);
                RL.SetSoundVolume(alias, volume);
                RL.SetSoundPitch(alias, pitch);
                RL.PlaySound(alias);
                _voices[id] = new Voice(clip, alias, default, loop, IsMusic: false);
                return id;
            default:
                return 0;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, volume);
        }
        else
        {
            RL.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsMusic)
        {
            RL.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            RL.SetSoundPitch(v.Sound, pitch);
        }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>
    /// Answers from the table, so a voice that ran out still counts as playing until the next
    /// Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledDeltaTime)
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
                if (!v.Loop && !RL.IsMusicStreamPlaying(v.Music))
                {
                    _ended.Add(id);
                }
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                // Effects have no loop flag like music's, so a looping one is started again at the
                // first Update that finds it silent.
                if (v.Loop)
                {
                    RL.PlaySound(v.Sound);
                }
                else
                {
                    _ended.Add(id);
                }
            }
        }

        foreach (var id in _ended)
        {
            Stop(id);
        }

        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // The ids are copied first because Stop removes entries; aliases are released before the
        // device closes.
        foreach (var id in _voices.Keys.ToList())
        {
            Stop(id);
        }

        if (IsAvailable)
        {
            RL.CloseAudioDevice();
        }
    }

    /// <summary>
    /// IsMusic tells which of Sound and Music is filled; the other is default and must not be used.
    /// </summary>
    private readonly record struct Voice(AudioClip Clip, Sound Sound, Music Music, bool Loop, bool IsMusic);
}
