using BenchmarkDotNet.Attributes;
using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Bench;

/// <summary>
/// Grouping a match's board by texture, as the window's painter does each frame: 25 cells, then
/// 25 bricks of seven pictures, each followed by the glyphs of its number, then a line of text
/// (174 quads). Against the same quads kept in the scene's order, the difference is what the
/// search back costs; it should stay far below the driver's cost of a quad (about 0.56 µs).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TextureGroupsBenchmark
{
    private const uint Cell = 1, FirstBrick = 2, Glyphs = 20;
    private const float Side = 120f, Gap = 12f;

    private readonly TextureGroups _grouped = new();
    private readonly TextureGroups _inOrder = new() { Reorder = false };
    private readonly List<(uint Texture, float L, float T, float R, float B)> _quads = new();

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 25; i++) _quads.Add((Cell, X(i), Y(i), X(i) + Side, Y(i) + Side));
        for (int i = 0; i < 25; i++)
        {
            _quads.Add((FirstBrick + (uint)(i * 5 % 7), X(i), Y(i), X(i) + Side, Y(i) + Side));
            int digits = i % 3 == 0 ? 2 : 1;
            for (int d = 0; d < digits; d++) _quads.Add((Glyphs, X(i) + 30f + 30f * d, Y(i) + 30f, X(i) + 60f + 30f * d, Y(i) + 90f));
        }
        for (int c = 0; c < 90; c++) _quads.Add((Glyphs, 40f + 7f * c, 1200f, 46f + 7f * c, 1220f));
        if (_quads.Count != 174) throw new InvalidOperationException($"The stretch has {_quads.Count} quads.");
    }

    private static float X(int i) => 20f + i % 5 * (Side + Gap);
    private static float Y(int i) => 400f + i / 5 * (Side + Gap);

    [Benchmark(Baseline = true)]
    public int SceneOrder() => Fill(_inOrder);

    [Benchmark]
    public int Grouped() => Fill(_grouped);

    private int Fill(TextureGroups groups)
    {
        groups.Clear();
        for (int i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            groups.Add(q.Texture, q.L, q.T, q.R, q.B);
        }
        return groups.GroupCount;
    }
}
