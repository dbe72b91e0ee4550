/*
 * Checks the random, enum and numeric extension methods. The random ones are given no seed, so
 * their tests draw many times and look at which results turn up or whether they stay in range.
 */
using System.Numerics;
using Sandbox.Frame.Util;

namespace Sandbox.Game.Tests.Frame.Util;

public class CollectionExtensionsTests
{
    /// <summary>
    /// Enough draws that chance does not fail a test: with even picks, a given value out of three
    /// stays missing with probability (2/3)^300, below 1 in 10^50.
    /// </summary>
    private const int Draws = 300;

    /// <summary>
    /// The gaps matter: Next has to step through the defined values, because First plus 1 is not
    /// one of them.
    /// </summary>
    public enum Sparse
    {
        [Description("the first")]
        First = 1,
        Second = 5,
        Third = 9,
    }

    /// <summary>
    /// Third wraps round to First, and 3, which is not a defined value, also gives First.
    /// </summary>
    [Theory]
    [InlineData(Sparse.First, Sparse.Second)]
    [InlineData(Sparse.Third, Sparse.First)]
    [InlineData((Sparse)3, Sparse.First)]
    public void Next_Table_WrapsAndRecovers(Sparse value, Sparse expected) => Assert.Equal(expected, value.Next());

    [Fact]
    public void Next_NotEnum_ArgumentError()
    {
        var error = Assert.Throws<ArgumentException>(() => 3.Next());

        Assert.Equal("Argument System.Int32 is not an Enum", error.Message);
    }

    [Fact]
    public void GetRandomElement_EmptyOrNull_IndexError()
    {
        Assert.Equal("The array is empty or null.", Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().GetRandomElement()).Message);
        // An extension method can be called on null, so the method's own check is reached and
        // decides which exception is thrown.
        Assert.Throws<IndexOutOfRangeException>(() => ((int[]?)null).GetRandomElement());
    }

    [Fact]
    public void GetRandomElement_ThreeElements_EachCanBePicked()
    {
        var picks = Enumerable.Range(0, Draws).Select(_ => new[] { 1, 2, 3 }.GetRandomElement()).ToHashSet();

        Assert.Equal([1, 2, 3], picks.Order());
    }

    [Fact]
    public void Shuffle_OneAndTwoElements()
    {
        var one = new List<int> { 7 };
        var orders = new HashSet<string>();

        one.Shuffle();
        for (var i = 0; i < Draws; i++)
        {
            // A fresh list for each round, so both orders are reached from the same start.
            var two = new List<int> { 1, 2 };
            two.Shuffle();
            orders.Add(string.Join(",", two));
        }

        Assert.Equal([7], one);
        Assert.Equal(["1,2", "2,1"], orders.Order());
    }

    [Fact]
    public void GetEnumDescription_WithAndWithout()
    {
        Assert.Equal("the first", Sparse.First.GetEnumDescription());
        Assert.Equal("Second", Sparse.Second.GetEnumDescription());
    }

    /// <summary>
    /// The offset is a share of the value, held between 0 and 1. For 10, an offset of 2 counts as 1
    /// and allows 0 to 20, 0.5 allows 5 to 15, and -1 leaves exactly 10. For -4, half is 2, so the
    /// range is -6 to -2.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 0f, 20f)]
    [InlineData(10f, 0.5f, 5f, 15f)]
    [InlineData(10f, -1f, 10f, 10f)]
    [InlineData(-4f, 0.5f, -6f, -2f)]
    public void Randomize_OffsetLimited_StaysInRange(float value, float offset, float low, float high)
    {
        var draws = Enumerable.Range(0, Draws).Select(_ => value.Randomize(offset)).ToArray();
        var vectors = Enumerable.Range(0, Draws).Select(_ => new Vector3(value).Randomize(offset)).ToArray();

        Assert.All(draws, d => Assert.InRange(d, low, high));
        Assert.All(vectors, v => Assert.InRange(v.Z, low, high));
    }
}
