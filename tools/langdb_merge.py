"""Three-way union of the language database: base, ours, theirs (git revisions or file paths).
One entry per lower-case key; an entry removed on one side and untouched on the other goes;
where both sides changed an entry, the `prefer` side's wording wins language by language."""
import json, subprocess, sys

PATH = 'content/LanguageDB/LanguageDatabase.json'

def load(rev):
    raw = subprocess.check_output(['git', 'show', f'{rev}:{PATH}']).decode('utf-8')
    return json.loads(raw)

def index(d):
    out = {}
    for e in d['database']:
        k = e['word'].lower()
        if k != e['word']:
            raise SystemExit(f'key not lower-case: {e["word"]!r}')
        if k in out:
            raise SystemExit(f'duplicate key: {k!r}')
        out[k] = e
    return out

def main(base_rev, ours_rev, theirs_rev, prefer):
    B, O, T = load(base_rev), load(ours_rev), load(theirs_rev)
    b, o, t = index(B), index(O), index(T)
    pick = {}
    for k in list(o) + [k for k in t if k not in o]:
        in_o, in_t, in_b = k in o, k in t, k in b
        if in_b and (not in_o or not in_t):
            # Removed on one side: keep only if the other side changed it since the base.
            other = o.get(k) or t.get(k)
            if other == b[k]:
                continue
            print(f'kept (removed on one side, changed on the other): {k}')
            pick[k] = other
            continue
        if in_o and in_t:
            if o[k] == t[k]:
                pick[k] = o[k]
            elif in_b and o[k] == b[k]:
                pick[k] = t[k]
            elif in_b and t[k] == b[k]:
                pick[k] = o[k]
            else:
                win, lose = (t[k], o[k]) if prefer == 'theirs' else (o[k], t[k])
                merged = dict(win['wordTranslation'])
                for lang, m in lose['wordTranslation'].items():
                    merged.setdefault(lang, m)
                pick[k] = {**win, 'wordTranslation': {l: merged[l] for l in sorted(merged)}}
                print(f'both changed, {prefer} wording taken: {k}')
        else:
            pick[k] = o.get(k) or t.get(k)
    # Order: ours' order; an entry only theirs holds goes after the entry it follows in theirs,
    # so each side's groups of entries stay together.
    order = [k for k in o if k in pick]
    tkeys = list(t)
    for i, k in enumerate(tkeys):
        if k in order or k not in pick:
            continue
        prev = next((p for p in reversed(tkeys[:i]) if p in order), None)
        order.insert(order.index(prev) + 1 if prev else len(order), k)
    data_o = {e['word']: e for e in O['data']}
    data_t = {e['word']: e for e in T['data']}
    out = dict(O)
    out['database'] = [pick[k] for k in order]
    out['data'] = [data_o.get(k) or data_t.get(k) or {'translatedTo': 65535, 'word': k} for k in order]
    out['successfullDownloaded'] = len(order)
    with open(PATH, 'w', encoding='utf-8') as f:
        f.write(json.dumps(out, indent=2, ensure_ascii=False))
    print(f'{len(o)} ours + {len(t)} theirs (base {len(b)}) -> {len(order)} entries')

if __name__ == '__main__':
    main(*sys.argv[1:4], prefer=sys.argv[4] if len(sys.argv) > 4 else 'theirs')
