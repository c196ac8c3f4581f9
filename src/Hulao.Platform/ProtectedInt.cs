namespace Hulao.Platform;

/// <summary>
/// A 32-bit integer kept masked in memory with a key chosen once per run, so that a memory scanner does
/// not find the plain value. It reads and writes like an int and is saved as the plain integer.
/// </summary>
public readonly struct ProtectedInt : IEquatable<ProtectedInt>
{
    // Multiplying by an odd number is a bijection on 32-bit integers and keeps default(ProtectedInt) at 0.
    private static readonly uint Key = (uint)Random.Shared.Next(1, int.MaxValue) | 0x40000001u;
    private static readonly uint Inverse = InverseOf(Key);

    private readonly uint _masked;

    public ProtectedInt(int value) { _masked = unchecked((uint)value * Key); }

    public int Value => unchecked((int)(_masked * Inverse));

    private static uint InverseOf(uint a)
    {
        uint x = a; // Newton's iteration doubles the correct low bits each step
        for (int i = 0; i < 5; i++) x = unchecked(x * (2u - a * x));
        return x;
    }

    public static implicit operator int(ProtectedInt p) => p.Value;
    public static implicit operator ProtectedInt(int v) => new(v);

    public bool Equals(ProtectedInt other) => _masked == other._masked;
    public override bool Equals(object? obj) => obj is ProtectedInt p && Equals(p);
    public override int GetHashCode() => (int)_masked;
    public static bool operator ==(ProtectedInt a, ProtectedInt b) => a._masked == b._masked;
    public static bool operator !=(ProtectedInt a, ProtectedInt b) => a._masked != b._masked;
    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
