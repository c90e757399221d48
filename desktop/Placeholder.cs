/*
 * Declares an empty internal static class, with no members or behaviour.
 */
namespace Desktop;

internal static class Placeholder;
