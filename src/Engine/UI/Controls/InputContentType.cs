/*
 * Selects which typed characters InputField accepts and whether it masks them.
 */
namespace Gryd.Engine;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, Password, Pin }
