namespace Vornhale.Game.Board.Ui;

/// <summary>The star bar: it fills towards the next star and lights each star once its score is reached.</summary>
public sealed class ProgressBar(IPresentationSink sink)
{
    public readonly int[] Thresholds = new int[3];
    public readonly bool[] StarAchieved = new bool[3];
    public float Fill { get; private set; }
    public int Score { get; private set; }
    /// <summary>The threshold the bar is filling towards.</summary>
    public int ShownGoal { get; private set; }
    /// <summary>True shows the boy avatar beside the bar, false (the player's default) the girl.</summary>
    public bool BoyAvatar { get; set; }

    public void Initialize(int score1, int score2, int score3)
    {
        Thresholds[0] = score1;
        Thresholds[1] = score2;
        Thresholds[2] = score3;
        Array.Clear(StarAchieved);
        Fill = 0;
        Score = 0;
        ShownGoal = score1;
    }

    public void SetScore(int value)
    {
        Score = value;
        ShownGoal = value < Thresholds[0] ? Thresholds[0] : value < Thresholds[1] ? Thresholds[1] : Thresholds[2];
        Fill = ShownGoal == 0 ? 0 : (float)Math.Floor(value * 100.0 / ShownGoal) / 100f;
        for (var star = 0; star < 3; star++)
        {
            if (StarAchieved[star] || value < Thresholds[star]) continue;
            StarAchieved[star] = true;
            sink.Raise(Cue.OfTrigger(TriggerId.Pop, this, star + 1));
            sink.PlaySound(SoundId.StarProgressBar);
        }
    }

    public int StarsAchieved => StarAchieved.Count(s => s);
}
