using System.Numerics;

namespace Vornhale.Game.Core;

public enum CueKind
{
    Sound,
    Effect,
    AnimationTrigger,
    Compliment,
    Popup,
}

/// <summary>
/// Something the game shows or plays: a sound, an effect at a position, an animation trigger on an object,
/// a compliment, a popup. The logic raises cues; the window draws and plays them. Only the id of the cue's kind
/// is meaningful.
/// </summary>
public readonly record struct Cue
{
    private Cue(CueKind kind, SoundId sound = default, EffectId effect = default, TriggerId trigger = default,
        string? popupPath = null, Vector2 position = default, object? target = null, int value = 0)
    {
        Kind = kind;
        Sound = sound;
        Effect = effect;
        Trigger = trigger;
        PopupPath = popupPath;
        Position = position;
        Target = target;
        Value = value;
    }

    public CueKind Kind { get; }
    public SoundId Sound { get; }
    public EffectId Effect { get; }
    public TriggerId Trigger { get; }
    /// <summary>The path of the popup that opened, on a popup cue.</summary>
    public string? PopupPath { get; }
    public Vector2 Position { get; }
    public object? Target { get; }
    /// <summary>The effect's variant, the trigger's detail or the compliment's type.</summary>
    public int Value { get; }

    public static Cue OfSound(SoundId sound) => new(CueKind.Sound, sound: sound);

    public static Cue OfEffect(EffectId effect, Vector2 position, object? target = null, int variant = 0) =>
        new(CueKind.Effect, effect: effect, position: position, target: target, value: variant);

    public static Cue OfTrigger(TriggerId trigger, object target, int value = 0) =>
        new(CueKind.AnimationTrigger, trigger: trigger, target: target, value: value);

    public static Cue OfCompliment(object? target, int type) => new(CueKind.Compliment, target: target, value: type);

    public static Cue OfPopup(string path) => new(CueKind.Popup, popupPath: path);
}

public interface IPresentationSink
{
    void Raise(in Cue cue);
}

public static class PresentationSinkExtensions
{
    public static void PlaySound(this IPresentationSink sink, SoundId sound) => sink.Raise(Cue.OfSound(sound));

    public static void ShowEffect(this IPresentationSink sink, EffectId effect, Vector2 position, int variant = 0) =>
        sink.Raise(Cue.OfEffect(effect, position, null, variant));

    public static void Trigger(this IPresentationSink sink, object target, TriggerId trigger) =>
        sink.Raise(Cue.OfTrigger(trigger, target));
}

/// <summary>The headless sink: nothing is drawn or played.</summary>
public sealed class NullPresentationSink : IPresentationSink
{
    public static NullPresentationSink Instance { get; } = new();

    public void Raise(in Cue cue) { }
}

/// <summary>Keeps every cue, for tests that assert on what the player would see or hear.</summary>
public sealed class RecordingPresentationSink : IPresentationSink
{
    public List<Cue> Cues { get; } = new();

    public void Raise(in Cue cue) => Cues.Add(cue);

    public IEnumerable<SoundId> Sounds => Cues.Where(c => c.Kind == CueKind.Sound).Select(c => c.Sound);

    public void Clear() => Cues.Clear();
}
