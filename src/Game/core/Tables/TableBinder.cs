using System.Reflection;
using System.Reflection.Emit;

namespace BrenFramework.Game;

/// <summary>One column bound to a public field of the row class: converts the cell and stores it.</summary>
internal abstract class FieldBinding<T> where T : class
{
    public readonly FieldInfo Field;
    protected FieldBinding(FieldInfo field) => Field = field;
    public string Name => Field.Name;
    public string Want => TableCell.TypeName(Field.FieldType);
    public abstract void Set(T row, ReadOnlySpan<char> cell);
}

/// <summary>The public fields of a row class by exact name, with setters compiled once per class.</summary>
internal static class TableBinder<T> where T : class
{
    delegate V Reader<V>(ReadOnlySpan<char> cell);

    sealed class Typed<V> : FieldBinding<T>
    {
        readonly Action<T, V> m_Set;
        readonly Reader<V> m_Read;
        public Typed(FieldInfo f, Reader<V> read) : base(f) { m_Read = read; m_Set = Setter<V>(f); }
        public override void Set(T row, ReadOnlySpan<char> cell) => m_Set(row, m_Read(cell));
    }

    sealed class EnumField : FieldBinding<T>
    {
        readonly Action<T, object> m_Set;
        public EnumField(FieldInfo f) : base(f) => m_Set = Setter<object>(f);
        public override void Set(T row, ReadOnlySpan<char> cell) => m_Set(row, TableCell.ToEnum(Field.FieldType, cell));
    }

    sealed class Unsupported : FieldBinding<T>
    {
        public Unsupported(FieldInfo f) : base(f) { }
        public override void Set(T row, ReadOnlySpan<char> cell) => throw TableCell.Fail(cell, Want);
    }

    static readonly Dictionary<string, FieldBinding<T>> s_Fields = Build();

    /// <summary>The binding of the public instance field with exactly this name, or null.</summary>
    public static FieldBinding<T>? Find(string name) => s_Fields.TryGetValue(name, out var b) ? b : null;

    static Dictionary<string, FieldBinding<T>> Build()
    {
        var d = new Dictionary<string, FieldBinding<T>>(StringComparer.Ordinal);
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly) continue;
            var t = f.FieldType;
            d[f.Name] =
                t == typeof(int) ? new Typed<int>(f, TableCell.ToInt)
                : t == typeof(string) ? new Typed<string>(f, TableCell.ToText)
                : t == typeof(float) ? new Typed<float>(f, TableCell.ToFloat)
                : t == typeof(double) ? new Typed<double>(f, TableCell.ToDouble)
                : t == typeof(byte) ? new Typed<byte>(f, TableCell.ToByte)
                : t.IsEnum ? new EnumField(f)
                : new Unsupported(f);
        }
        return d;
    }

    /// <summary>
    /// A setter of <paramref name="f"/> compiled from a few instructions (the store, after unboxing a value given as
    /// an object): as fast as a written one, without the expression compiler and its assembly at start.
    /// </summary>
    static Action<T, V> Setter<V>(FieldInfo f)
    {
        var m = new DynamicMethod("set_" + f.Name, null, new[] { typeof(T), typeof(V) }, typeof(T).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        if (typeof(V) != f.FieldType) il.Emit(OpCodes.Unbox_Any, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<T, V>>();
    }
}
