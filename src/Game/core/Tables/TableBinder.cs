using System.Linq.Expressions;
using System.Reflection;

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

/// <summary>The public fields of a row class by exact name, with compiled setters made once per class.</summary>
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

    static Action<T, V> Setter<V>(FieldInfo f)
    {
        var row = Expression.Parameter(typeof(T), "row");
        var value = Expression.Parameter(typeof(V), "value");
        Expression v = typeof(V) == f.FieldType ? value : Expression.Convert(value, f.FieldType);
        return Expression.Lambda<Action<T, V>>(Expression.Assign(Expression.Field(row, f), v), row, value).Compile();
    }
}
