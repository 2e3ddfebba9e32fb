/*
 * Turns the dotted numbers at the front of object names into a boot sequence. OrderByNumberPrefix
 * sorts the caller's list in place and then writes the order into each object's pInitDepends,
 * where addToQueue picks it up for the job manager. The comparison walks both names in step, with
 * ReadNumber moving an index through each.
 */
using System.Collections.Generic;

namespace Spirehop.Framework;

public sealed partial class InitialisationFacade
{
    /// <summary>Sorts by the names' dotted number prefixes, then chains each prefixed object to the one before it.</summary>
    internal static void OrderByNumberPrefix(List<InitialisationObject> objects)
    {
        objects.Sort(static (a, b) => CompareByNumberPrefix(a.Name, b.Name));
        // The sort puts unprefixed names first, so everything from this index on has a prefix.
        int firstPrefixed = objects.FindIndex(static o => HasPrefix(o.Name));
        if (firstPrefixed < 0)
        {
            return;
        }

        // Starts one past the first prefixed object, which therefore gets no link to an unprefixed
        // one. With "Audio", "1 A", "2 B" only "2 B" gains a dependency, on "1 A".
        for (int i = firstPrefixed + 1; i < objects.Count; i++)
        {
            InitialisationObject previous = objects[i - 1];
            if (!objects[i].pInitDepends.Contains(previous))
            {
                objects[i].pInitDepends.Add(previous);
            }
        }
    }

    /// <summary>Unprefixed names first; then dotted numbers compared part by part: 2 &lt; 10, 1.2 &lt; 1.10, 1 = 1.0.</summary>
    internal static int CompareByNumberPrefix(string a, string b)
    {
        bool aHas = HasPrefix(a);
        bool bHas = HasPrefix(b);
        if (!aHas)
        {
            // Two unprefixed names compare as equal, and List.Sort is not stable, so their
            // relative order is not kept.
            return bHas ? -1 : 0;
        }

        if (!bHas)
        {
            return 1;
        }

        int ia = 0;
        int ib = 0;
        // Each pass compares one part, then steps over a dot in at least one name or returns, so
        // the loop ends. "1.2" against "1.10" ties on 1, then 2 < 10 gives -1. "1" against "1.0"
        // ties on 1, then the used-up name reads as 0 and ties again.
        while (true)
        {
            long na = ReadNumber(a, ref ia);
            long nb = ReadNumber(b, ref ib);
            if (na != nb)
            {
                return na < nb ? -1 : 1;
            }

            if (ia < a.Length && a[ia] == '.')
            {
                ia++;
                if (ib < b.Length && b[ib] == '.')
                {
                    ib++;
                }
            }
            else if (ib < b.Length && b[ib] == '.')
            {
                ib++;
            }
            else
            {
                return 0;
            }
        }
    }

    private static bool HasPrefix(string name) => name.Length > 0 && name[0] >= '0' && name[0] <= '9';

    /// <summary>The longest run of digits at <paramref name="index"/> (empty reads as 0), saturating rather than overflowing.</summary>
    private static long ReadNumber(string s, ref int index)
    {
        long value = 0;
        while (index < s.Length && s[index] >= '0' && s[index] <= '9')
        {
            // Below this bound another digit still fits in a long. Past it the value sticks at the
            // maximum while the index goes on, so the caller still lands behind the whole run of
            // digits.
            if (value < long.MaxValue / 10)
            {
                value = (value * 10) + (s[index] - '0');
            }
            else
            {
                value = long.MaxValue;
            }

            index++;
        }

        return value;
    }
}
