using System.Text.Json.Serialization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One action's primary and alternative binding, each a key or an axis that must read an exact value.</summary>
public sealed class ButtonData
{
    public string KeyName { get; set; } = "";
    public string Description { get; set; } = "";
    public int PrimaryKey { get; set; }
    public int AlternativeKey { get; set; }
    public string PrimaryAxis { get; set; } = "";
    public string AlternativeAxis { get; set; } = "";
    public bool PrimaryIsAxis { get; set; }
    public bool AlternativeIsAxis { get; set; }
    public float AxisValue { get; set; } = 1f;

    [JsonIgnore] public bool wasPressed { get; set; }
    [JsonIgnore] public int lastDownFrame { get; set; } = -1;

    public bool isButton() =>
        (PrimaryIsAxis ? isAxisTrue(PrimaryAxis) : Input.GetKey(PrimaryKey))
        || (AlternativeIsAxis ? isAxisTrue(AlternativeAxis) : Input.GetKey(AlternativeKey));

    /// <summary>
    /// A key's press lasts one frame by itself. An axis reads "pressed" for as long as it is held, so its press is
    /// reported in the first frame only, to every query of that frame, and again after it has read not pressed once.
    /// </summary>
    public bool isButtonDown()
    {
        if (!PrimaryIsAxis)
        {
            if (Input.GetKeyDown(PrimaryKey))
                return true;
        }
        else if (isAxisTrue(PrimaryAxis))
        {
            var frame = Time.frameCount;
            if (!wasPressed || lastDownFrame == frame)
            {
                wasPressed = true;
                lastDownFrame = frame;
                return true;
            }
        }
        else
            wasPressed = false;
        return AlternativeIsAxis ? isAxisTrue(AlternativeAxis) : Input.GetKeyDown(AlternativeKey);
    }

    public bool isButtonUp()
    {
        if (PrimaryIsAxis ? isAxisTrue(PrimaryAxis) : Input.GetKeyUp(PrimaryKey))
        {
            wasPressed = false;
            return true;
        }
        return AlternativeIsAxis ? isAxisTrue(AlternativeAxis) : Input.GetKeyUp(AlternativeKey);
    }

    public bool isAxisTrue(string axis) => !string.IsNullOrEmpty(axis) && Input.GetAxisRaw(axis) == AxisValue;

    public string GetInputName() => PrimaryIsAxis ? PrimaryAxis : KeyCode.ToName(PrimaryKey);

    public ButtonData Copy() => (ButtonData)MemberwiseClone();
}
