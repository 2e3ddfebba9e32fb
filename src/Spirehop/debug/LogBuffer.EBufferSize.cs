/*
 * Sizes the log ring as 1 shifted left by the value, a power of two so positions wrap by mask.
 */
namespace Spirehop.Debug;

public sealed partial class LogBuffer
{
    /// <summary>Capacity as the base-2 logarithm of its number of 16-bit characters.</summary>
    public enum EBufferSize
    {
        /// <summary>
        /// One character, under the four of entry overhead, so even empty messages are refused.
        /// </summary>
        ZERO = 0,
        TEST = 5,
        _1K = 10,
        _2K = 11,
        _4K = 12,
        _8K = 13,
        _16K = 14,
        _32K = 15,
        _64K = 16,
        _128K = 17,
        _256K = 18,
        _512K = 19,
        _1M = 20,
        _2M = 21,
        _4M = 22,
        _8M = 23,
        _16M = 24,
        _32M = 25,
        _64M = 26,
        _128M = 27,
        _256M = 28,
        _512M = 29,
    }
}
