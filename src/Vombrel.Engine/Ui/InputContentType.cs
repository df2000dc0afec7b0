/*
 * Selects the characters InputField.Accepts lets in; Standard, the default, refuses control
 * characters.
 */
namespace Vombrel.Engine.Ui;

public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    EmailAddress,
    Alphanumeric,
}
