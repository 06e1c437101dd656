// Background radio chatter: a random voice-over every 5 seconds of game time while waves remain.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The chatter waits for the first mission start of the process (<see cref="game_starter.play_VoiceOvers"/>)
/// and stops for good when the last wave begins. It ignores the mute flag; clips longer than the
/// 5 s beat overlap the next one. From a second mission on the flag is already set, so one clip
/// plays while the start panel still holds the game.
/// </summary>
public class Sounds_Manager_NEW : Behaviour
{
    public List<AudioClip?> BG_VoiceOvers = new();
    public AudioSource? m_audioSource;
    public float volume = 0.5f;
    public bool is_Enemy_Avail;
    public enemy_spawner? EVS;
    public bool is_Playing;

    private CaptionStrip? captions;

    protected override void Start()
    {
        m_audioSource = GetComponent<AudioSource>();
        EVS = FindWithTag("enemy_spawner")?.GetComponent<enemy_spawner>();
        if (EVS == null) Debug.Log("Sounds_Manager_NEW: no enemy_spawner in the scene, no radio chatter");
        is_Playing = true;
    }

    protected override void Update()
    {
        if (EVS == null) return;
        if (EVS.current_wave == EVS.max_waves)
        {
            is_Playing = false;
        }
        else if (is_Playing && game_starter.play_VoiceOvers && EVS.current_wave <= EVS.max_waves)
        {
            is_Playing = false;
            if (BG_VoiceOvers == null || BG_VoiceOvers.Count == 0)
            {
                Debug.Log("Sounds_Manager_NEW: BG_VoiceOvers is empty, no radio chatter");
                return;
            }
            var clip = BG_VoiceOvers[Random.Range(0, BG_VoiceOvers.Count)];
            if (clip != null && m_audioSource != null)
            {
                m_audioSource.PlayOneShot(clip, volume);
                captions ??= FindObjectOfType<CaptionStrip>();
                if (captions != null) captions.show(clip);
            }
            // A delayed call rather than a waiting routine: the beat comes every 5 s of the fight without making garbage.
            Invoke(nameof(wait_for_next), 5f);
        }
    }

    private void wait_for_next() => is_Playing = true;
}
