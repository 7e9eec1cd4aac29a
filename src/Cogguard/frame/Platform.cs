/*
 * Names two platforms, with explicit numbers that survive reordering.
 */
namespace Cogguard;

public enum Platform { PC = 0, Phone = 1 }
