using System.Diagnostics;
using System.Globalization;
using Aerobat.Content;
using Aerobat.Game.Level;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;

namespace Aerobat.Finisher;

/// <summary>
/// Wins a level of the shipped game in DATA_FOLDER after FLIGHT_FRAMES frames of flight, then steps the completion
/// sequence frame by frame and kills itself (as an outside kill would, with no chance to finish) before frame
/// KILL_FRAME of it; with DELAY_US it kills itself that many microseconds into that frame instead, in the middle of
/// whatever the frame writes. KILL_FRAME -1 lets the sequence run out and ends normally. The log goes to standard error.
/// </summary>
public static class Program
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Plays level 1 of the shipped game: confirms, flies <paramref name="flightFrames"/> frames and wins; returns its controller.</summary>
    public static gameManager WinLevel(Engine engine, int flightFrames)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.SetInt("Level_Number", 1);
        engine.Prefs.SetInt("EquipedItem", 0);
        engine.Prefs.SetInt("Demo", 1);
        engine.LoadSceneNow("GamePlay");
        engine.Step(Frame);
        engine.Step(Frame);
        var level = gameManager.instance ?? throw new InvalidOperationException("no level controller");
        using (engine.Enter())
            level.GetComponent<TimeTrial>()!.ConfirmButton.Click();
        for (int i = 0; i < 600 && !level.IsGameStart; i++)
            engine.Step(Frame);
        for (int i = 0; i < flightFrames; i++)
            engine.Step(Frame);
        using (engine.Enter())
            level.OnLevelComplete();
        return level;
    }

    public static int Main(string[] args)
    {
        if (args.Length is < 3 or > 4)
        {
            Console.Error.WriteLine("usage: Aerobat.Finisher DATA_FOLDER FLIGHT_FRAMES KILL_FRAME [DELAY_US]");
            return 2;
        }
        int flightFrames = int.Parse(args[1], CultureInfo.InvariantCulture);
        int killFrame = int.Parse(args[2], CultureInfo.InvariantCulture);
        int delayMicroseconds = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : -1;
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = args[0] });
        engine.MakeCurrent();
        engine.Log.AddSink(Console.Error.WriteLine);
        GameScenes.RegisterAll(engine);
        WinLevel(engine, flightFrames);
        Console.Out.WriteLine("completing");
        Console.Out.Flush();
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame == killFrame)
            {
                if (delayMicroseconds < 0)
                    Process.GetCurrentProcess().Kill();
                var clock = Stopwatch.StartNew();
                new Thread(() =>
                {
                    while (clock.Elapsed.TotalMicroseconds < delayMicroseconds)
                        Thread.SpinWait(20);
                    Process.GetCurrentProcess().Kill();
                })
                { IsBackground = true }.Start();
            }
            engine.Step(Frame);
        }
        // Killed by now, unless the kill came after the frame's writes were all made.
        Thread.Sleep(killFrame >= 0 ? 5000 : 0);
        return 0;
    }
}
