namespace Vornhale.Game.Heroes;

public sealed partial class HeroSystem
{
    /// <summary>Takes the player's tokens and makes the companion items anew from them.</summary>
    public void SetNFTs(List<NFT> _list)
    {
        NftsOnAccount = _list;
        PlayerVorbs.Clear();
        foreach (var token in _list) CheckIfIsVorb(token);
    }

    /// <summary>Adds the companion item the token makes, if it makes one.</summary>
    public void CheckIfIsVorb(NFT nft)
    {
        if (VorbTable.Create(nft) is { } item) PlayerVorbs.Add(item);
    }

    public VorbsType WhatVorbIsEquiped(int heroID, VorbsSlotType _type) =>
        OwnedHero(heroID)?.IsVorbEquiped(_type) ?? VorbsType.Normal;

    /// <summary>
    /// Puts the first free item of the kind into the slot of every owned hero with that id; the item moves to the
    /// equipped list. An item already in the slot is pushed out of it but stays on the equipped list.
    /// </summary>
    public void EquiVorbOnHero(int _heroId, VorbsType _vorbType, VorbsSlotType _type)
    {
        if (_vorbType == VorbsType.Normal) return;
        foreach (var hero in PlayerHeroDatas.Where(h => h.HeroId == _heroId).ToList())
        {
            var item = PlayerVorbs.Find(v => v.VorbsType == _vorbType);
            if (item is null) continue;
            hero.EquiVorb(item, _type);
            PlayerVorbs.Remove(item);
            EquipedVorbs.Add(item);
        }
    }

    /// <summary>Empties the slot of every owned hero with that id and moves the first equipped item of the kind back to the free ones.</summary>
    public void UnEquipVorbHero(int _heroId, VorbsType _vorbType, VorbsSlotType _type)
    {
        if (_vorbType == VorbsType.Normal) return;
        foreach (var hero in PlayerHeroDatas.Where(h => h.HeroId == _heroId).ToList())
        {
            var item = EquipedVorbs.Find(v => v.VorbsType == _vorbType);
            if (item is null) continue;
            hero.UnEquipVorb(_type);
            EquipedVorbs.Remove(item);
            PlayerVorbs.Add(item);
        }
    }

    /// <summary>How many free items of the kind the player holds.</summary>
    public int AmountVorbsType(VorbsType type) => PlayerVorbs.Count(v => v.VorbsType == type);

    public float VorbBonus(VorbsAttributes atributes, VorbsType type) => VorbTable.Bonus(atributes, type);
}
