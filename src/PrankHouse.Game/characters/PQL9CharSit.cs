using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Game.characters;

/// <summary>Level 9's seated teacher: 7 s after she sits down the cake blows up.</summary>
public class PQL9CharSit : Behaviour
{
    public ParticleEffect PQCakeBomb;
    public AudioSource PQCakeBombSound;

    protected override void Start()
    {
        Invoke(nameof(PlayParticle), 7f);
    }

    public void PlayParticle()
    {
        PQCakeBomb.Play();
        PQCakeBombSound.Play();
    }
}
