/*
 * Gives the horizontal half of a text's alignment, which RichText combines with a vertical half.
 */
namespace Popwhirl.Engine;

public enum HorizontalTextAlignment { Left, Center, Right }
