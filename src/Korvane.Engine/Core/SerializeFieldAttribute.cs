// Marks a private field as part of an object's saved state: cloning copies it like a public field.
namespace Korvane.Engine;

[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
