using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Bench;

/// <summary>
/// The real game scene, started as the desktop starts it (a seeded local match launched into the
/// "Game" scene, run through its countdown to play), and a few pieces played into it through
/// pointer drags from the tray.
/// </summary>
public sealed class GameBenchScene
{
    public const ulong Seed = 7;
    public const int Level = 2;
    private const int MaxSettleFrames = 600;

    /// <summary>Frames from the scene's first frame to play (loading bar, then countdown), with room to spare.</summary>
    private const int MaxStartFrames = 420;

    /// <summary>
    /// Opens the scene and, with <paramref name="startMatch"/>, waits through the loading bar and the
    /// countdown until play starts. A shared <paramref name="content"/> saves generating every
    /// picture and sound again for each scene.
    /// </summary>
    public GameBenchScene(bool startMatch = true, ContentLibrary? content = null)
    {
        World = new World();
        World.Tournament = new LocalTournamentPlatform(World, new LocalTournamentSettings { Seed = Seed, Level = Level, AutoStart = true });
        Host = new HeadlessHost(World);
        GameSetup.Initialize(World, content);
        World.Tournament.LaunchTournament(new TournamentMatchDelegate(World));
        Host.Step(); // the scene opens at the end of this frame
        Host.Step(); // and starts in this one
        Board = GameController_Merged.Instance ?? throw new InvalidOperationException("The game scene has no board.");
        Magistrate = Magistrate.Instance ?? throw new InvalidOperationException("The game scene has no match controller.");
        if (startMatch) Host.RunUntil(() => Magistrate.GameStarted, MaxStartFrames, "the countdown to start the match");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public GameController_Merged Board { get; }
    public Magistrate Magistrate { get; }
    public NextBrickController Tray => Board.nextBrickController;

    /// <summary>
    /// Plays up to <paramref name="pieces"/> pieces, each dropped on the first cell where it fits and
    /// resolved; the first lands under two bricks of its number, so at least one merge runs.
    /// Returns the drops that merged.
    /// </summary>
    public int Play(int pieces)
    {
        int merged = 0;
        for (int i = 0; i < pieces; i++)
        {
            if (!TryFindRoom(out var cell)) break;
            if (i == 0) SetUpMerge(cell);
            int before = BricksOnBoard() + Tray.bricks.Count;
            DragFirstBrickTo(cell);
            Settle();
            if (BricksOnBoard() < before) merged++;
        }
        return merged;
    }

    /// <summary>Destroys everything the scene made, so that the next scene's controllers register afresh.</summary>
    public void Close()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        Host.Step();
    }

    /// <summary>Runs until no merge is running and the next piece sits in the tray.</summary>
    public void Settle() =>
        Host.RunUntil(() => !Board.isAnimating && Tray.bricks.Count > 0, MaxSettleFrames, "the board at rest with a piece offered");

    private int BricksOnBoard()
    {
        int bricks = 0;
        var f = Board.field;
        for (int x = 0; x < f.GetLength(0); x++)
            for (int y = 0; y < f.GetLength(1); y++)
                if (f[x, y] != null) bricks++;
        return bricks;
    }

    /// <summary>Two bricks of the piece's first number above the cell, where no neighbour shares it yet.</summary>
    private void SetUpMerge(Vector2Int cell)
    {
        int number = ((NumberedBrick)Tray.bricks[0]).Number;
        var above = new Vector2Int(cell.X, cell.Y + 1);
        var top = new Vector2Int(cell.X, cell.Y + 2);
        if (!Board.IsInside(top.X, top.Y) || Board.field[above.X, above.Y] != null || Board.field[top.X, top.Y] != null) return;
        Board.SpawnBrick(above, number);
        Board.SpawnBrick(top, number);
    }

    /// <summary>The first cell (row by row from the bottom) where the offered piece fits as it lies (a pair side by side).</summary>
    private bool TryFindRoom(out Vector2Int cell)
    {
        var f = Board.field;
        bool pair = Tray.bricks.Count > 1;
        for (int y = 0; y < Board.bricksCount.Y; y++)
            for (int x = 0; x < Board.bricksCount.X; x++)
            {
                if (f[x, y] != null) continue;
                if (pair && (x + 1 >= Board.bricksCount.X || f[x + 1, y] != null)) continue;
                cell = new Vector2Int(x, y);
                return true;
            }
        cell = default;
        return false;
    }

    /// <summary>
    /// A drag through the host that releases the piece's first brick over <paramref name="cell"/>.
    /// The lifted piece's pivot stands at the tray's anchor + (x − xPos, 1.25 y − yPos +
    /// verticalOffset), where (xPos, yPos) is the pointer at the first drag step past the threshold.
    /// </summary>
    public void DragFirstBrickTo(Vector2Int cell)
    {
        var (from, to) = DragTo(cell);
        Host.Drag(from, to);
    }

    /// <summary>Where the drag of <see cref="DragFirstBrickTo"/> starts and ends, worked out before any frame of it runs.</summary>
    public (Vector2 From, Vector2 To) DragTo(Vector2Int cell)
    {
        var t = Tray.Transform;
        var from = XY(t.Position);
        var firstOffset = (XY(Tray.bricks[0].Transform.Position) - from) / t.LocalScale.X;
        var corner = XY(Board.fieldTransform.GetWorldCorners()[0]);
        var pivot = corner + (new Vector2(cell.X, cell.Y) + new Vector2(0.5f)) * Board.GetWorldBrickSize() - firstOffset;
        var area = t.Parent!.WorldRect;
        var anchor = new Vector2(area.X + t.AnchorMin.X * area.Width, area.Y + t.AnchorMin.Y * area.Height);
        int steps = HeadlessHost.DefaultDragSteps;
        float threshold = World.Events.DragThreshold;
        for (int k = 1; k < steps; k++)
        {
            float share = k / (float)steps;
            var to = new Vector2(
                from.X + (pivot.X - anchor.X) / (1f - share),
                (pivot.Y - anchor.Y - Tray.verticalOffset + from.Y * (1f - share)) / (NextBrickController.DragVerticalFactor - share));
            var step = (to - from) / steps;
            if ((step * k).Length() <= threshold || (step * (k - 1)).Length() > threshold) continue;
            return (from, to);
        }
        throw new InvalidOperationException($"No drag puts the piece over {cell}.");
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
