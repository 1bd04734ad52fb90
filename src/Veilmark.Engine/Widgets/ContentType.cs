/*
 * Selects how a text field filters and shows its value, such as digits only or dots.
 */
namespace Veilmark.Engine.Widgets;

public enum ContentType
{
    Standard,
    Email,
    Password,
    Digits,
}
