namespace Vornhale.Game.Board.Ui;

/// <summary>The star bar: it fills towards the next star and lights each star once its score is reached.</summary>
public sealed class ProgressBar(IPresentationSink sink)
{
    public readonly int[] thresholds = new int[3];
    public readonly bool[] starAchieved = new bool[3];
    public float fill;
    public int score;
    /// <summary>The threshold the bar is filling towards.</summary>
    public int shownGoal;
    /// <summary>True shows the boy avatar beside the bar, false (the player's default) the girl.</summary>
    public bool boyAvatar;

    public void Initialize(int score1, int score2, int score3)
    {
        thresholds[0] = score1;
        thresholds[1] = score2;
        thresholds[2] = score3;
        Array.Clear(starAchieved);
        fill = 0;
        score = 0;
        shownGoal = score1;
    }

    public void SetScore(int value)
    {
        score = value;
        shownGoal = value < thresholds[0] ? thresholds[0] : value < thresholds[1] ? thresholds[1] : thresholds[2];
        fill = shownGoal == 0 ? 0 : (float)Math.Floor(value * 100.0 / shownGoal) / 100f;
        for (var star = 0; star < 3; star++)
        {
            if (starAchieved[star] || value < thresholds[star]) continue;
            starAchieved[star] = true;
            sink.Raise(Cue.OfTrigger(TriggerId.Pop, this, star + 1));
            sink.PlaySound(SoundId.StarProgressBar);
        }
    }

    public int StarsAchieved => starAchieved.Count(s => s);
}
