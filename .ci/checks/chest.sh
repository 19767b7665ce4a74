# The screens after a win end to end: half an hour of autoplay from an empty data folder reaches the chest room at
# least once and the bonus cards several times; every chest opened was a key's (three a visit, six with the video),
# each visit's best prize sits in one chest, the small amounts never repeat within a visit, and the save's gems are
# the payouts' plus the chests' and the cards' less the upgrades and skins bought, its owned items the defaults plus those the
# trace unlocked. Sourced by .ci/run.

chest_room_and_bonus_cards_pay_what_the_trace_says() {
  local trace="$e2e_dir/chest.jsonl" data="$e2e_dir/chest"
  rm -rf "$data"
  throng sim --autoplay --seconds 1800 --json --trace "$trace" --data-dir "$data" >/dev/null || return 1
  local save
  save=$(python3 .ci/checks/save_file.py decode "$data/product.sav") || return 1
  python3 - "$trace" "$save" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1], encoding="utf-8").read().splitlines()]
save = json.loads(sys.argv[2])
visits, cards, current = [], [], None
for e in lines:
    if e["event"] == "panel":
        current = e["open"]
        if current == "ChestRoomPanel": visits.append([])
        if current == "BonusCardsPanel": cards.append([])
    elif e["event"] == "chest":
        assert current == "ChestRoomPanel", e
        visits[-1].append(e)
    elif e["event"] == "card":
        assert current == "BonusCardsPanel", e
        cards[-1].append(e)
# A visit the half hour cut short is not judged (what it paid still counts).
whole_visits = visits[:-1] if current == "ChestRoomPanel" else visits
whole_cards = cards[:-1] if current == "BonusCardsPanel" else cards
print("chest visits", [len(v) for v in visits], "card visits", len(cards), "cards claimed", sum(len(c) for c in cards))
assert len(whole_visits) >= 1, "the chest room was never reached"
assert len(whole_cards) >= 3, "the bonus cards were reached fewer than three times"
for v in whole_visits:
    assert len(v) in (3, 6), [e["index"] for e in v]
    assert len({e["index"] for e in v}) == len(v), v
    small = [e["gems"] for e in v if not e["best"]]
    assert len(small) == len(set(small)), small
    assert sum(e["best"] for e in v) <= 1, v
for c in whole_cards:
    assert 1 <= len(c) <= 3 and c[0]["how"] == "pick" and all(e["how"] == "video" for e in c[1:]), c
    assert len({e["index"] for e in c}) == len(c), c
payouts = sum(e["gems"] for e in lines if e["event"] == "payout")
chests = sum(e["gems"] for v in visits for e in v if e["reward"] == "gems")
card_gems = sum(e["gems"] for c in cards for e in c)
spent = sum(e["price"] for e in lines if e["event"] == "upgrade" and e["price"] != "video")
spent += sum(e.get("price", 0) for e in lines if e["event"] == "unlock")
print("gems: payouts", payouts, "chests", chests, "cards", card_gems, "spent", spent, "save", save["softCurrency"])
assert save["softCurrency"] == payouts + chests + card_gems - spent, (save["softCurrency"], payouts + chests + card_gems - spent)
owned = {k: set(save[k]) for k in ("unlockedHats", "unlockedShoes", "unlockedCannons", "unlockedFxs")}
lists = {"HAT": "unlockedHats", "SHOES": "unlockedShoes", "CANNON": "unlockedCannons", "FX": "unlockedFxs"}
unlocked = {(lists[e["kind"]], e["index"]) for e in lines if e["event"] == "unlock"}
unlocked |= {(lists[e["kind"]], e["item"]) for c in cards for e in c if e["reward"] == "item"}
for key, index in unlocked:
    assert index in owned[key], (key, index, owned[key])
# Nothing is owned that neither the start nor the trace gave: a fresh save owns the first item of each kind.
extra = {(k, i) for k, s in owned.items() for i in s if i != 0} - unlocked
assert not extra, extra
PY
}
check "half an hour of autoplay opens the chest room and the bonus cards; the save's gems and items are the trace's" chest_room_and_bonus_cards_pay_what_the_trace_says
