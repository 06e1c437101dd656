// A coin or item display: writes the stored coin balance or item count into its text.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>Refreshes itself before its first frame and whenever shown; the menu, the armoury and the store call <see cref="show"/> after a change.</summary>
public class show_values : Behaviour
{
    public value_type type;
    public Text? text;
    public int coins_count;
    public int medic;
    public int airstrike;
    public int rocket;

    protected override void Awake()
    {
        coins_count = PlayerPrefs.GetInt(PrefKeys.total_coins);
        medic = PlayerPrefs.GetInt(PrefKeys.medic_pack_count);
        airstrike = PlayerPrefs.GetInt(PrefKeys.air_strike_count);
        rocket = PlayerPrefs.GetInt(PrefKeys.rocket_count);
    }

    protected override void OnEnable() => show();

    protected override void Start() => show();

    public void show()
    {
        switch (type)
        {
            case value_type.coins: write(coins_count = PlayerPrefs.GetInt(PrefKeys.total_coins)); break;
            case value_type.medic: write(medic = PlayerPrefs.GetInt(PrefKeys.medic_pack_count)); break;
            case value_type.airstrike: write(airstrike = PlayerPrefs.GetInt(PrefKeys.air_strike_count)); break;
            case value_type.rocket: write(rocket = PlayerPrefs.GetInt(PrefKeys.rocket_count)); break;
            case value_type.stars: break;
            default: Debug.Log("select your type"); break;
        }
    }

    private void write(int value)
    {
        if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
