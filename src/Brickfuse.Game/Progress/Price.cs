
namespace Brickfuse.Game.Progress;

/// <summary>The price of an item: how it is paid and how much. A value of 0 or less means free.</summary>
public readonly struct Price : IEquatable<Price>
{
    public readonly PriceType type;
    public readonly int value;

    public Price(PriceType type, int value)
    {
        this.type = type;
        this.value = value;
    }

    public bool Equals(Price other) => type == other.type && value == other.value;
    public override bool Equals(object? obj) => obj is Price other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(type, value);
    public static bool operator ==(Price a, Price b) => a.Equals(b);
    public static bool operator !=(Price a, Price b) => !a.Equals(b);
    public override string ToString() => $"{value} {type}";
}
