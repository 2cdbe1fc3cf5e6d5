namespace Wriggle.Engine.Hosting;

/// <summary>
/// Turns the real durations of drawn frames into whole simulation ticks of <see cref="HeadlessHost.DefaultStep"/>.
/// What is left over waits for the next frame; a frame runs at most <see cref="MaxTicksPerFrame"/> and
/// the excess is dropped, so a stall slows the game down and never changes what it simulates.
/// </summary>
public sealed class TickClock
{
    public const double Step = HeadlessHost.DefaultStep;
    public const int MaxTicksPerFrame = 5;

    // A frame this close to a whole number of ticks counts as that many: vsync at 60 Hz reports
    // durations a little either side of a tick, which would otherwise run 0 and 2 ticks by turns.
    private const double Snap = 0.0003;

    private double accumulator;
    private double speed = 1;

    /// <summary>
    /// The part of real time that becomes play, above 0 up to 1: at 0.5 a second of real time runs half a second of
    /// ticks. The ticks stay the same, so what is simulated does not change, only how fast it is seen.
    /// </summary>
    public double Speed
    {
        get => speed;
        set => speed = value is > 0 and <= 1 ? value : 1;
    }

    /// <summary>How far the world is between its last tick and the next, 0 to 1: what drawing blends by.</summary>
    public float Alpha => (float)Math.Clamp(accumulator / Step, 0, 1);

    /// <summary>A drawn frame took <paramref name="frameSeconds"/>: the ticks to run before drawing it.</summary>
    public int Add(double frameSeconds)
    {
        if (!(frameSeconds > 0)) return 0;
        double whole = Math.Round(frameSeconds / Step);
        if (whole >= 1 && Math.Abs(frameSeconds - whole * Step) < Snap) frameSeconds = whole * Step;
        accumulator += frameSeconds * speed;
        int ticks = 0;
        while (accumulator >= Step - 1e-9 && ticks < MaxTicksPerFrame)
        {
            accumulator -= Step;
            ticks++;
        }
        if (accumulator >= Step) accumulator = 0;
        return ticks;
    }

    /// <summary>Forgets the time gathered (after a suspension or a load, which are no time of play).</summary>
    public void Reset() => accumulator = 0;
}
