using System.Numerics;
using Brickfuse.Game.Autoplay;
using Brickfuse.Platform.Input;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Autoplay;

/// <summary>The real game scene with an <see cref="AutoPlayer"/> that sends its pointer events through the headless host.</summary>
public sealed class PlayerWorld : IDisposable
{
    public PlayerWorld(IPlayChooser chooser, int level = 0, ulong seed = 1, int settleFrames = AutoPlayer.DefaultSettleFrames,
        Action<BoardFixture>? beforeFirstFrame = null)
    {
        F = BoardFixture.Open(level, seed, beforeFirstFrame: beforeFirstFrame);
        Player = new AutoPlayer(F.World, chooser, Send) { SettleFrames = settleFrames };
    }

    public BoardFixture F { get; }
    public AutoPlayer Player { get; }
    public int PointerEventsSent { get; private set; }

    private void Send(PointerAction action, Vector2 at)
    {
        PointerEventsSent++;
        switch (action)
        {
            case PointerAction.Down: F.Host.PointerDown(at); break;
            case PointerAction.Move: F.Host.PointerMove(at); break;
            case PointerAction.Up: F.Host.PointerUp(at); break;
        }
    }

    /// <summary>Lets the player play frame by frame until <paramref name="done"/> holds or the frames run out; returns the frames played.</summary>
    public int PlayUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Player.Tick();
            F.Host.Step();
        }
        return maxFrames;
    }

    public void Dispose() => F.Dispose();
}
