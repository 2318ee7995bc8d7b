using System.Globalization;
using System.Text;
using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>
/// Sorting a stretch of quads into groups of one texture: a quad moves earlier only past quads
/// of other textures it does not touch, a group keeps its quads in drawing order, and the search
/// back stops at its bound.
/// </summary>
public sealed class TextureGroupsTests
{
    /// <summary>
    /// Quads as "TEXTURE LEFT TOP RIGHT BOTTOM", separated by semicolons; the groups as
    /// "TEXTURE:QUAD,QUAD" in the order they are sent.
    /// </summary>
    [Theory]
    // Bricks (A) apart from each other, each with its number (B) on it: two groups.
    [InlineData("A 0 0 20 20; B 5 5 15 15; A 30 0 50 20; B 35 5 45 15; A 60 0 80 20; B 65 5 75 15",
        TextureGroups.DefaultLookBack, "A:0,2,4 B:1,3,5")]
    // A quad over one of another texture drawn before it stays after it.
    [InlineData("A 0 0 10 10; B 5 5 15 15; A 12 12 20 20", TextureGroups.DefaultLookBack, "A:0 B:1 A:2")]
    // Less than a pixel apart counts as touching; more does not.
    [InlineData("A 0 0 10 10; B 10 0 20 10; A 20.5 0 30 10", TextureGroups.DefaultLookBack, "A:0 B:1 A:2")]
    [InlineData("A 0 0 10 10; B 10 0 20 10; A 21.5 0 30 10", TextureGroups.DefaultLookBack, "A:0,2 B:1")]
    // Quads of one texture keep their order, over each other or not, moved or not.
    [InlineData("A 0 0 10 10; B 20 0 30 10; A 40 0 50 10; A 45 0 55 10; B 20 5 30 15",
        TextureGroups.DefaultLookBack, "A:0,2,3 B:1,4")]
    // A quad joins the latest group of its texture: the one the earlier overlap left at the end.
    [InlineData("A 0 0 10 10; B 20 0 30 10; A 25 0 35 10; B 50 0 60 10; A 70 0 80 10",
        TextureGroups.DefaultLookBack, "A:0 B:1,3 A:2,4")]
    // A picture under all the rest blocks nothing it is not under.
    [InlineData("C 0 0 100 100; A 10 10 20 20; B 12 12 18 18; A 30 10 40 20; B 32 12 38 18",
        TextureGroups.DefaultLookBack, "C:0 A:1,3 B:2,4")]
    // The search back gives up past its bound: three groups the quad is clear of are three looks.
    [InlineData("A 0 0 10 10; B 20 0 30 10; C 40 0 50 10; D 60 0 70 10; A 80 0 90 10", 3, "A:0,4 B:1 C:2 D:3")]
    [InlineData("A 0 0 10 10; B 20 0 30 10; C 40 0 50 10; D 60 0 70 10; A 80 0 90 10", 2, "A:0 B:1 C:2 D:3 A:4")]
    // A group the quad is clear of as a whole costs one look, however many quads it has; one
    // whose outline it crosses costs a look more for each of its quads.
    [InlineData("A 0 0 10 10; B 20 0 30 10; B 20 10 30 20; B 20 20 30 30; B 20 30 30 40; A 0 20 10 30", 1, "A:0,5 B:1,2,3,4")]
    [InlineData("A 0 0 10 10; B 20 0 30 10; B 20 10 30 20; B 0 40 10 50; B 20 30 30 40; A 0 20 10 30", 4, "A:0 B:1,2,3,4 A:5")]
    [InlineData("A 0 0 10 10; B 20 0 30 10; B 20 10 30 20; B 0 40 10 50; B 20 30 30 40; A 0 20 10 30", 5, "A:0,5 B:1,2,3,4")]
    // A box that is not a number touches everything.
    [InlineData("A 0 0 10 10; B NaN 0 5 5; A 50 50 60 60", TextureGroups.DefaultLookBack, "A:0 B:1 A:2")]
    public void Quads_join_the_latest_group_of_their_texture_only_past_quads_they_do_not_touch(string quads, int lookBack, string expected)
    {
        var groups = new TextureGroups(lookBack);
        AddAll(groups, quads);
        Assert.Equal(expected, Describe(groups));
    }

    [Fact]
    public void Without_reordering_a_group_only_gathers_quads_that_follow_each_other()
    {
        var groups = new TextureGroups { Reorder = false };
        AddAll(groups, "A 0 0 20 20; B 5 5 15 15; A 30 0 50 20; A 50 0 60 20; B 35 5 45 15");
        Assert.Equal("A:0 B:1 A:2,3 B:4", Describe(groups));
    }

    [Fact]
    public void Stretches_longer_than_the_first_arrays_keep_every_quad_in_order_and_the_next_starts_afresh()
    {
        var groups = new TextureGroups();
        int count = 3 * TextureGroups.InitialCapacity + 1;
        // Each quad over the one before, the textures taking turns: a group each.
        for (int i = 0; i < count; i++) groups.Add(i % 2 == 0 ? 1u : 2u, 0f, 0f, 10f, 10f);
        Assert.Equal(count, groups.GroupCount);
        for (int g = 0; g < count; g++) Assert.Equal([g], Members(groups, g));

        groups.Clear();
        for (int i = 0; i < count; i++) groups.Add(3u, i, 0f, i + 10f, 10f);
        Assert.Equal(1, groups.GroupCount);
        Assert.Equal(Enumerable.Range(0, count), Members(groups, 0));
    }

    /// <summary>
    /// Random stretches, many quads over each other: each quad is sent once, and any two that
    /// touch with different textures are sent in the order they were drawn, so the picture is
    /// the same; the groups are never more than in drawing order.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 40f)]
    [InlineData(2, 5, 15f)]
    [InlineData(3, 2, 60f)]
    [InlineData(4, 8, 8f)]
    public void Random_stretches_keep_the_order_of_every_pair_of_touching_quads_of_different_textures(int seed, int textures, float size)
    {
        var random = new Random(seed);
        var groups = new TextureGroups();
        var inOrder = new TextureGroups { Reorder = false };
        for (int round = 0; round < 20; round++)
        {
            groups.Clear();
            inOrder.Clear();
            int n = random.Next(1, 400);
            var quads = new (uint Texture, float L, float T, float R, float B)[n];
            for (int i = 0; i < n; i++)
            {
                float x = (float)random.NextDouble() * 300f, y = (float)random.NextDouble() * 300f;
                quads[i] = ((uint)random.Next(1, textures + 1), x, y, x + (float)random.NextDouble() * size, y + (float)random.NextDouble() * size);
                groups.Add(quads[i].Texture, quads[i].L, quads[i].T, quads[i].R, quads[i].B);
                inOrder.Add(quads[i].Texture, quads[i].L, quads[i].T, quads[i].R, quads[i].B);
            }

            var sentAt = new int[n];
            Array.Fill(sentAt, -1);
            int position = 0;
            for (int g = 0; g < groups.GroupCount; g++)
            {
                int previous = -1;
                foreach (int q in Members(groups, g))
                {
                    Assert.Equal(quads[q].Texture, groups.TextureOf(g));
                    Assert.True(q > previous, $"round {round}: group {g} sends quad {q} after {previous}");
                    Assert.Equal(-1, sentAt[q]);
                    sentAt[q] = position++;
                    previous = q;
                }
            }
            Assert.Equal(n, position);
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    if (quads[i].Texture == quads[j].Texture || !Touch(quads[i], quads[j])) continue;
                    Assert.True(sentAt[i] < sentAt[j], $"round {round}: quads {i} and {j} touch and were sent the other way round");
                }
            Assert.True(groups.GroupCount <= inOrder.GroupCount);
        }
    }

    private static bool Touch((uint, float L, float T, float R, float B) a, (uint, float L, float T, float R, float B) b)
    {
        const float m = TextureGroups.Margin;
        return a.L - m < b.R + m && b.L - m < a.R + m && a.T - m < b.B + m && b.T - m < a.B + m;
    }

    private static void AddAll(TextureGroups groups, string quads)
    {
        foreach (var quad in quads.Split(';', StringSplitOptions.TrimEntries))
        {
            var f = quad.Split(' ');
            float At(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            groups.Add(f[0][0], At(1), At(2), At(3), At(4));
        }
    }

    private static List<int> Members(TextureGroups groups, int group)
    {
        var members = new List<int>();
        for (int q = groups.FirstOf(group); q >= 0; q = groups.NextOf(q)) members.Add(q);
        return members;
    }

    private static string Describe(TextureGroups groups)
    {
        var text = new StringBuilder();
        for (int g = 0; g < groups.GroupCount; g++)
        {
            if (g > 0) text.Append(' ');
            text.Append((char)groups.TextureOf(g)).Append(':').AppendJoin(',', Members(groups, g));
        }
        return text.ToString();
    }
}
