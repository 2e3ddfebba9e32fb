using System;

namespace Spirehop.Maths;

public static partial class SimpleMathParser
{
    [Flags]
    public enum EParseOptions
    {
        /// <summary>Multi-letter names, no implicit multiplication.</summary>
        NONE = 0,
        PROGRAM = NONE,

        /// <summary>An operand directly after an operand multiplies it: 2x, 2(3).</summary>
        IMPLICIT_MULTIPLICATION = 1,

        /// <summary>Every variable is one letter (xy is x times y with implicit multiplication); no leading "_".</summary>
        SINGLE_LETTER_VARIABLES = 2,
        ALGEBRA = IMPLICIT_MULTIPLICATION | SINGLE_LETTER_VARIABLES,
    }
}
