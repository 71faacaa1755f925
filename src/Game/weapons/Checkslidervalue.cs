using Engine;
using Engine.UI;
using Game.Frontend;
using Game.State;

namespace Game.Weapons;

/// <summary>The aim sensitivity slider: whole steps 0..10, persisted under the older sensitivity key.</summary>
public class Checkslidervalue : Component
{
    public const int MaxStep = 10;

    public Slider? _Slidervalue;
    /// <summary>Sensitivity step the look controller uses.</summary>
    [ThreadStatic] public static int Sensitivityvalue = 5;

    Action<float>? changeHandler;

    protected override void Awake()
    {
        ReadStored();
        if (_Slidervalue != null)
        {
            _Slidervalue.MinValue = 0f;
            _Slidervalue.MaxValue = MaxStep;
            _Slidervalue.WholeNumbers = true;
            changeHandler = _ => CheckSlidervaluefunc();
            _Slidervalue.OnValueChanged.AddListener(changeHandler);
        }
    }

    protected override void OnEnable()
    {
        ReadStored();
        _Slidervalue?.SetValueWithoutNotify(Sensitivityvalue);
    }

    protected override void OnDestroy()
    {
        if (_Slidervalue != null && changeHandler != null) _Slidervalue.OnValueChanged.RemoveListener(changeHandler);
    }

    // Read without a default: an absent key reads as 0.
    static void ReadStored() => Sensitivityvalue = ProgressStore.GetInt(Upgradepage.Sensitivityvalue, 0);

    /// <summary>The slider's change handler: stores the value rounded up, then reads it back.</summary>
    public void CheckSlidervaluefunc()
    {
        if (_Slidervalue == null) return;
        int step = (int)MathF.Ceiling(_Slidervalue.Value);
        ProgressStore.SetInt(Upgradepage.Sensitivityvalue, step);
        ReadStored();
    }
}
