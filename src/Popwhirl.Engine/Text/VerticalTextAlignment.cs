/*
 * Names the three vertical positions for a block of text.
 */
namespace Popwhirl.Engine;

public enum VerticalTextAlignment { Top, Middle, Bottom }
