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
/// Something the game shows or plays: a sound by name, an effect at a position, an animation trigger
/// on an object, a compliment, a popup. The logic raises cues; the window draws and plays them.
/// </summary>
public readonly record struct Cue(CueKind Kind, string Name, Vector2 Position = default, object? Target = null, int Value = 0);

public interface IPresentationSink
{
    void Raise(in Cue cue);
}

public static class PresentationSinkExtensions
{
    public static void PlaySound(this IPresentationSink sink, string name) => sink.Raise(new Cue(CueKind.Sound, name));

    public static void ShowEffect(this IPresentationSink sink, string effect, Vector2 position, int variant = 0) =>
        sink.Raise(new Cue(CueKind.Effect, effect, position, null, variant));

    public static void Trigger(this IPresentationSink sink, object target, string trigger) =>
        sink.Raise(new Cue(CueKind.AnimationTrigger, trigger, default, target));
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

    public IEnumerable<string> Sounds => Cues.Where(c => c.Kind == CueKind.Sound).Select(c => c.Name);

    public void Clear() => Cues.Clear();
}
