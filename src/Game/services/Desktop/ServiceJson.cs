using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace BrenFramework.Game;

/// <summary>
/// Serialisation code generated at build time for the records the services write and the lists start-up reads,
/// so their first use costs no reflection.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
internal sealed partial class ServiceJson : JsonSerializerContext
{
}

/// <summary>
/// Reflection for the classes and structs the generated code does not know. Interfaces and abstract classes are not
/// resolved: a value is written by its own type, and looking up every interface and base of it (as the writer does
/// for a value typed object, to find a polymorphic base) would build their contracts by reflection for nothing.
/// </summary>
internal sealed class ConcreteTypesByReflection : IJsonTypeInfoResolver
{
    readonly DefaultJsonTypeInfoResolver m_Reflection = new();

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
        type.IsInterface || type.IsAbstract ? null : m_Reflection.GetTypeInfo(type, options);
}
