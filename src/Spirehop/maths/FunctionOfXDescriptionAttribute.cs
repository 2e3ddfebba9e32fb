using System;

namespace Spirehop.Maths;

/// <summary>Marks a <see cref="FunctionOfX"/> field for the designer tools, which show its terms as readable text.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FunctionOfXDescriptionAttribute : Attribute
{
}
