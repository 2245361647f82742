namespace Brinehold.Game.core;

/// <summary>
/// An event on the bus: an enumeration value together with its enumeration type, so that a value of another
/// enumeration with the same number is a different event.
/// </summary>
public readonly record struct EventKey(Type EnumType, long Value)
{
    /// <summary>The key of <paramref name="value"/>, made without boxing it.</summary>
    public static EventKey Of<T>(T value) where T : struct, Enum => new(typeof(T), ValueOf(value));

    private static long ValueOf<T>(T value) where T : struct, Enum =>
        System.Runtime.CompilerServices.Unsafe.SizeOf<T>() switch
        {
            1 => System.Runtime.CompilerServices.Unsafe.As<T, byte>(ref value),
            2 => System.Runtime.CompilerServices.Unsafe.As<T, short>(ref value),
            4 => System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value),
            _ => System.Runtime.CompilerServices.Unsafe.As<T, long>(ref value),
        };

    public override string ToString() => $"{EnumType.Name}.{Value}";
}
